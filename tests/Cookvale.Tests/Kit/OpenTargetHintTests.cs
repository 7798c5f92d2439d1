/*
 * Walks one hand hint along a row of cavities, where an Image switched on means full and switched
 * off means empty. The first aim comes from stepping the engine; after that the test fills
 * cavities and calls Aim itself, reading hand.to each time. Once no visible cavity is empty, the
 * hand's own object is switched off.
 */
using Cookvale.Core;

namespace Cookvale.Tests.Motion;

public class OpenTargetHintTests
{
    [Fact]
    public void The_hand_points_at_the_first_shown_target_still_empty_and_leaves_once_all_are_full()
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        var hidden = engine.CreateObject("Other Mold");
        hidden.SetActive(false);
        var targets = new List<GameObject>
        {
            Cavity(engine, "Hidden", hidden), Cavity(engine, "A", null), Cavity(engine, "B", null), Cavity(engine, "C", null),
        };
        var host = engine.CreateObject("Hand");
        host.SetActive(false); // configured before its hooks run, as a scene file would
        var hand = host.AddComponent<LoopingHint>();
        hand.from = engine.CreateObject("Bag");
        // Starts on C, the last cavity, so that finding A after the step proves the hint moved it.
        hand.to = targets[3];
        var hint = hand.gameObject.AddComponent<OpenTargetHint>();
        hint.hand = hand;
        hint.targets = [null, .. targets];
        host.SetActive(true);
        engine.Step(1f / 60f);
        Assert.Same(targets[1], hand.to); // the hidden mold's cavity is passed over

        targets[2].GetComponent<Image>()!.enabled = true; // filled out of order
        hint.Aim();
        Assert.Same(targets[1], hand.to);
        targets[1].GetComponent<Image>()!.enabled = true;
        hint.Aim();
        Assert.Same(targets[3], hand.to);
        targets[3].GetComponent<Image>()!.enabled = true;
        // The cavity under the inactive mold is still empty here, yet the hand goes: hidden
        // targets do not keep it.
        hint.Aim();
        Assert.False(hand.gameObject.activeSelf);
        Assert.Equal(0, engine.log.ErrorCount);
    }

    private static GameObject Cavity(Engine engine, string name, GameObject? parent)
    {
        var cavity = engine.CreateObject(name, parent);
        cavity.AddComponent<Image>().enabled = false;
        return cavity;
    }
}
