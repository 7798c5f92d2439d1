using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Motion;

/// <summary>In every scene of the game whose free choice is marked by an arrow, the arrow laid on any option lies
/// clear of the other options: an arrow drawn over another option leaves a child unsure which is meant (and a tap
/// on the arrow takes that other one).</summary>
public class ChoiceMarkerSceneTests
{
    /// <summary>The built scenes whose file, or a layout they extend, places a choice hint.</summary>
    public static TheoryData<string> ScenesWithAMarkedChoice()
    {
        var root = GameHarness.Assets.Root;
        bool Places(string file, int depth) =>
            File.Exists(file) && depth < 10
            && (File.ReadAllText(file).Contains("\"ChoiceHint\"", StringComparison.Ordinal)
                || Extends.Match(File.ReadAllText(file)) is { Success: true } m
                && Places(Path.Combine(root, "layouts", m.Groups[1].Value + ".json"), depth + 1));
        var data = new TheoryData<string>();
        foreach (var scene in GameHarness.BuildOrder.Order(StringComparer.Ordinal))
            if (Places(Path.Combine(root, "scenes", scene + ".json"), 0)) data.Add(scene);
        return data;
    }

    private static readonly System.Text.RegularExpressions.Regex Extends = new("\"extends\"\\s*:\\s*\"([^\"]+)\"");

    [Theory]
    [MemberData(nameof(ScenesWithAMarkedChoice))]
    public void The_arrow_on_each_option_lies_clear_of_the_other_options(string scene)
    {
        var game = new GameHarness(scene);
        var ui = game.engine.ui;
        foreach (var hint in game.engine.FindObjectsOfType<ChoiceHint>())
        {
            if (hint.marker is not { } marker) continue;
            var options = hint.choices.OfType<GameObject>().ToList();
            foreach (var option in options)
            {
                marker.SetParent(option, keepWorld: false);
                foreach (var arrow in marker.GetComponentsInChildren<Image>(includeInactive: true)
                             .Where(i => i.sprite?.name.StartsWith("ui/arrow", StringComparison.Ordinal) == true))
                {
                    var drawn = ScreenBox(ui, arrow.gameObject);
                    foreach (var other in options.Where(o => o != option))
                        Assert.False(Overlap(drawn, ScreenBox(ui, other)),
                            $"{scene}: the arrow on '{option.name}' lies on '{other.name}'");
                }
            }
        }
        Assert.Empty(game.Errors());
    }

    /// <summary>The screen box an object's rectangle covers, turned as it is drawn.</summary>
    private static (Vector2 lo, Vector2 hi) ScreenBox(UiSystem ui, GameObject obj)
    {
        var (min, max) = obj.transform.rect;
        var corners = new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) }.Select(c => ui.LocalToScreen(obj, c)).ToList();
        return (corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
    }

    private static bool Overlap((Vector2 lo, Vector2 hi) a, (Vector2 lo, Vector2 hi) b) =>
        a.lo.X < b.hi.X && b.lo.X < a.hi.X && a.lo.Y < b.hi.Y && b.lo.Y < a.hi.Y;
}
