using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Objectives;

/// <summary>The drop targets share one static "target under the finger", so these tests never run side by side: one
/// at a time, in a copy of the game of their own (see <see cref="IsolatedGame"/>).</summary>
[CollectionDefinition(Name)]
public sealed class DropTargetCollection
{
    public const string Name = "Drop targets";
}

[Collection(DropTargetCollection.Name)]
public class DropTargetTests
{
    private static DropTarget Target(Engine e, bool withImage = true)
    {
        var o = e.CreateObject("plate");
        var t = o.AddComponent<DropTarget>();
        if (withImage)
        {
            var picture = e.CreateObject("shown", o);
            picture.SetActive(false);
            t._image = picture.AddComponent<Image>();
        }
        return t;
    }

    [IsolatedFact]
    public void The_first_drop_raises_both_events_in_order_and_later_drops_only_OnDropped()
    {
        var e = new Engine();
        var target = Target(e);
        var j = new List<string>();
        target.OnDropped.AddListener(() => j.Add("dropped"));
        target.OnDroppedFirstTime.AddListener(() => j.Add("first"));
        var sprite = new Sprite("drop", new System.Numerics.Vector2(10f, 10f));

        target.EnableTargetAndSetSprite(sprite);
        Assert.Equal(new[] { "dropped", "first" }, j);
        Assert.True(target._image!.gameObject.activeSelf);
        Assert.Same(sprite, target._image.sprite);

        target.EnableTargetAndSetSprite(null);
        Assert.Equal(new[] { "dropped", "first", "dropped" }, j);
        Assert.Same(sprite, target._image.sprite); // no sprite given keeps the picture
    }

    [IsolatedFact]
    public void A_target_without_a_picture_ignores_drops()
    {
        var e = new Engine();
        var target = Target(e, withImage: false);
        var drops = target.OnDropped.Counter();
        target.EnableTargetAndSetSprite(null);
        Assert.Equal(0, drops());
        Assert.True(target._isFirst);
    }

    /// <summary>The listeners are process-wide: a game scene of an earlier test that was never torn down (its engine
    /// simply dropped) still listens, as a fresh process would not.</summary>
    private static void ForgetListenersOfEarlierTests() =>
        typeof(DropTarget).GetField(nameof(DropTarget.OnDropTargetChanged),
            System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!.SetValue(null, null);

    [IsolatedFact]
    public void The_pointer_entering_is_reported_only_when_someone_listens_and_leaving_reports_none()
    {
        var e = new Engine();
        var a = Target(e);
        var b = Target(e);
        DropTarget._currentDropTarget = null;
        ForgetListenersOfEarlierTests();

        a.OnAreaPointerEnter(new PointerEventData()); // nobody listens: not even recorded
        Assert.Null(DropTarget._currentDropTarget);

        var heard = new List<string>();
        void Listener(DropTarget? t) => heard.Add(t == a ? "a" : t == b ? "b" : "none");
        DropTarget.OnDropTargetChanged += Listener;
        try
        {
            a.OnAreaPointerEnter(new PointerEventData());
            b.OnAreaPointerExit(new PointerEventData()); // not the current one: silent
            a.OnAreaPointerExit(new PointerEventData());
            Assert.Equal(new[] { "a", "none" }, heard);
            Assert.Same(a, DropTarget._currentDropTarget);
        }
        finally
        {
            DropTarget.OnDropTargetChanged -= Listener;
        }
        a.OnAreaPointerExit(new PointerEventData()); // nobody listens any more: nothing happens
        Assert.Equal(2, heard.Count);
    }
}
