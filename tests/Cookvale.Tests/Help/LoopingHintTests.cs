using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Objectives;

namespace Cookvale.Tests.Help;

public class LoopingHintTests
{
    /// <summary>One piece at (-3, 0) that every hand starts from, dropped pieces counting the steps on; the hands
    /// point at places to the right.</summary>
    private static (Engine e, DragReaction piece, LoopingHint[] hands) OneTraySeveralLessons()
    {
        var e = Kit.InScene("Hint Test");
        var piece = e.Add<DragReaction>("clove");
        piece.transform.localPosition = new Vector3(-3f, 0f, 0f);
        var hands = new LoopingHint[3];
        var steps = e.Add<KeepAliveProgressObjective>("steps");
        var reactions = new Reaction?[3];
        for (var i = 0; i < 3; i++)
        {
            var spot = e.CreateObject($"spot{i}");
            spot.transform.localPosition = new Vector3(2f + i, 1f, 0f);
            var hand = e.CreateObject($"hand{i}");
            hand.SetActive(false);
            hands[i] = hand.AddComponent<LoopingHint>();
            hands[i].from = piece.gameObject;
            hands[i].to = spot;
            reactions[i] = hand.AddComponent<DisplayReaction>();
        }
        steps._objectives = reactions;
        hands[0].gameObject.SetActive(true);
        piece.EndDrag.AddListener(steps.NextTarget);
        e.Frames(1);
        return (e, piece, hands);
    }

    [Fact]
    public void The_next_hand_starts_its_passes_where_the_piece_rests_not_where_it_was_let_go()
    {
        var (e, piece, hands) = OneTraySeveralLessons();
        piece.OnBeginDrag(Kit.At(-3f, 0f));
        piece.OnDrag(Kit.At(2f, 1f));
        piece.OnEndDrag(Kit.At(2f, 1f)); // the next lesson starts while the piece still lies on the dish
        e.Seconds(hands[1].restTime + hands[1].travelTime + 0.1f); // one pass, into the rest of the next

        Assert.True(hands[1].gameObject.activeSelf);
        var start = hands[1].transform.position;
        Assert.Equal(-3f, start.X, 3);
        Assert.Equal(0f, start.Y, 3);
    }
}
