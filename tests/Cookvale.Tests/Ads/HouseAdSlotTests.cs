/*
 * Checks that HouseAdSlot finds its picture by name, hides it at its default place and shows it
 * again, and that a scene without one gets null and no error.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Ads;

public class HouseAdSlotTests
{
    [Fact]
    public void The_picture_hides_at_its_default_place_and_shows_again_at_the_end()
    {
        var engine = new Engine();
        var canvas = engine.CreateObject("Canvas");
        canvas.transform.isRect = true;
        var ad = engine.CreateObject(HouseAdSlot.Name, canvas);
        ad.transform.isRect = true;
        // Starts away from the default place, so the later position assert proves that hiding
        // moves it.
        ad.transform.anchoredPosition = new Vector2(100f, 100f);

        var kept = HouseAdSlot.HideAtStart(engine);
        Assert.Same(ad, kept);
        Assert.False(ad.activeSelf);
        Assert.Equal(new Vector2(-370f, -180f), ad.transform.anchoredPosition);

        HouseAdSlot.ShowAtEnd(kept);
        Assert.True(ad.activeSelf);
    }

    [Fact]
    public void A_scene_without_the_picture_goes_on_quietly()
    {
        var engine = new Engine();
        var kept = HouseAdSlot.HideAtStart(engine);
        // Passes on the null from the start, which must be accepted.
        HouseAdSlot.ShowAtEnd(kept);
        Assert.Null(kept);
        Assert.Equal(0, engine.log.ErrorCount);
    }
}
