/*
 * Checks that a choice hint picks one of its options by the engine's seed, hangs the marker on it
 * and starts the hand from it, and that without options it logs a message and leaves the marker
 * alone. The pick is made in the first step, so the fields are set before it.
 */
using Cookvale.Core;

namespace Cookvale.Tests.Motion;

public class ChoiceHintTests
{
    [Fact]
    public void The_hint_marks_one_option_from_the_seed_and_different_seeds_reach_different_options()
    {
        var picked = new HashSet<string>();
        for (var seed = 0; seed < 12; seed++)
        {
            var engine = new Engine(new EngineOptions { Seed = seed });
            var options = Enumerable.Range(0, 4).Select(i => engine.CreateObject("Option " + i)).ToList();
            var marker = engine.CreateObject("Arrow Holder", options[0]);
            var hand = engine.CreateObject("Hand").AddComponent<LoopingHint>();
            hand.from = options[0];
            hand.to = engine.CreateObject("Dish");
            var hint = engine.CreateObject("Hint").AddComponent<ChoiceHint>();
            // The empty first slot must be passed over, as the pick has to be a real option.
            hint.choices = [null, .. options];
            hint.marker = marker;
            hint.hand = hand;
            engine.Step(1f / 60f);

            Assert.Contains(hint.picked, options);
            Assert.Same(hint.picked, marker.parent);
            Assert.Same(hint.picked, hand.from);
            picked.Add(hint.picked!.name);
        }
        // With 4 options and 12 seeds, a pick that ignored the seed would leave just one name in
        // the set.
        Assert.True(picked.Count > 1, "every seed marked the same option");
    }

    [Fact]
    public void A_hint_without_options_says_so_and_leaves_its_marker()
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        var holder = engine.CreateObject("Option");
        var marker = engine.CreateObject("Arrow Holder", holder);
        var hint = engine.CreateObject("Hint").AddComponent<ChoiceHint>();
        hint.marker = marker;
        engine.Step(1f / 60f);
        Assert.Same(holder, marker.parent);
        Assert.Contains(engine.log.Lines, l => l.Contains("ChoiceHint on 'Hint'"));
    }
}
