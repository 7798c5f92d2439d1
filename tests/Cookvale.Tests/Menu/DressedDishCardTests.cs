using Cookvale.Core;
using Cookvale.Tests.Game;
using Cookvale.Tests.Navigation;

namespace Cookvale.Tests.Menu;

/// <summary>A card showing the look last chosen in a paged dress-up: two parts of three choices each.</summary>
[Collection(RunStateCollection.Name)]
public class DressedDishCardTests
{
    private static readonly Sprite[] Choices =
        new[] { "plate 0", "plate 1", "plate 2", "dip 0", "dip 1", "dip 2" }.Select(MenuFixture.Picture).ToArray();

    private static (DressedDishCard card, Image[] parts, GameObject look, GameObject plain, GameObject tick, MenuFixture f)
        Card(Dictionary<string, int> stored, string room = "")
    {
        var f = new MenuFixture(stored);
        var root = f.engine.CreateObject("Nachos Card");
        var look = f.engine.CreateObject("look", root);
        var plain = f.engine.CreateObject("plain", root);
        var tick = f.engine.CreateObject("tick", root);
        var parts = new[] { "plate", "dip" }.Select(n =>
        {
            var o = f.engine.CreateObject(n, look);
            o.SetActive(false);
            return o.AddComponent<Image>();
        }).ToArray();
        var card = root.AddComponent<DressedDishCard>();
        card.levelName = "Nachos";
        card.room = room;
        card.parts = parts.Cast<Image?>().ToList();
        card.choices = Choices.Cast<Sprite?>().ToList();
        card.look = look;
        card.plain = plain;
        card.tick = tick;
        f.Frames(1);
        return (card, parts, look, plain, tick, f);
    }

    // The stored choices as keys and their numbers side by side: rows of plain values, listed ahead for the copy of
    // the game the test runs in.
    public static TheoryData<string[], int[], string?[], bool, int> Cases => new()
    {
        // nothing chosen yet: the plain picture, no tick
        { [], [], [null, null], false, 0 },
        // each part shows its own choice, read from its own key as a place in the whole list of choices
        { ["Nachos0DRESSUP", "Nachos1DRESSUP"], [2, 4], ["plate 2", "dip 1"], true, 0 },
        // one part chosen is enough to show the look
        { ["Nachos1DRESSUP"], [3], [null, "dip 0"], true, 0 },
        // a stored number past the list or below zero is left out
        { ["Nachos0DRESSUP", "Nachos1DRESSUP"], [6, -4], [null, null], false, 2 },
        // another dress-up's keys are not this card's
        { ["Grill Dressup0DRESSUP"], [1], [null, null], false, 0 },
    };

    [IsolatedTheory]
    [MemberData(nameof(Cases))]
    public void The_card_shows_each_stored_choice_in_range_and_the_tick_once_anything_was_chosen(
        string[] keys, int[] numbers, string?[] expected, bool dressed, int logged)
    {
        var (_, parts, look, plain, tick, f) = Card(keys.Zip(numbers).ToDictionary(p => p.First, p => p.Second));
        for (var i = 0; i < parts.Length; i++)
        {
            Assert.Equal(expected[i] != null, parts[i].gameObject.activeSelf);
            Assert.Equal(expected[i], parts[i].sprite?.name);
        }
        Assert.Equal(dressed, look.activeSelf);
        Assert.Equal(!dressed, plain.activeSelf);
        Assert.Equal(dressed, tick.activeSelf);
        Assert.Equal(logged, f.engine.log.Lines.Count(l => l.Contains("DressedDishCard")));
    }

    [IsolatedTheory]
    [InlineData("Kitchen", true, 0)]
    [InlineData("Attic", false, 1)] // not one of the rooms: logged, the plain picture stays
    public void A_room_card_shows_the_look_its_room_keeps_and_ignores_stored_choices(string room, bool dressed, int logged)
    {
        var (_, parts, look, plain, tick, f) = Card(new() { ["Nachos0DRESSUP"] = 1, [CommonManager.RoomKey("Kitchen", 1)!] = 4 }, room);
        Assert.False(parts[0].gameObject.activeSelf);
        Assert.Equal(dressed, parts[1].gameObject.activeSelf);
        Assert.Equal(dressed ? "dip 1" : null, parts[1].sprite?.name);
        Assert.Equal(dressed, look.activeSelf);
        Assert.Equal(!dressed, plain.activeSelf);
        Assert.Equal(dressed, tick.activeSelf);
        Assert.Equal(logged, f.engine.log.Lines.Count(l => l.Contains("DressedDishCard")));
    }
}
