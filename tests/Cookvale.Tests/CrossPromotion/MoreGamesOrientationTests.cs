using Cookvale.Core;
using Tallowfen.MoreGames;

namespace Cookvale.Tests.CrossPromotion;

public class MoreGamesOrientationTests
{
    [Theory]
    [InlineData(1280, 720, ScreenOrientationType.Landscape)]
    [InlineData(720, 1280, ScreenOrientationType.Portrait)]
    [InlineData(800, 800, ScreenOrientationType.Landscape)] // square counts as landscape on the desktop
    public void The_screen_chooses_the_layout(int width, int height, ScreenOrientationType expected)
    {
        var engine = new Engine();
        engine.screen.Resize(width, height);
        var holder = engine.CreateObject("MoreGamesManager");
        holder.SetActive(false); // no hooks: only the orientation rule is looked at
        var manager = holder.AddComponent<MoreGamesManager>();
        Assert.Equal(expected, manager.DetectOrientation());
    }
}
