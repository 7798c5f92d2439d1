/*
 * Checks how tweens end early and what they need to start: a newer tween of the same kind, an
 * explicit stop, or the object being deactivated or destroyed ends one without its completion
 * call. Each test builds its own Engine, starts tweens through e.Tweens and moves time by hand
 * with Run, in quarter-second steps that floats add exactly, so results can be compared with
 * Equal. The returned handles are read afterwards: isDone tells that a tween is over, isCompleted
 * that it also reached its end.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Tweens;

public class TweenOwnershipTests
{
    [Fact]
    public void A_new_tween_of_the_same_kind_replaces_the_running_one_without_its_completion()
    {
        var e = new Engine();
        var obj = e.CreateObject("o");
        var journal = obj.AddComponent<Journal>();
        var first = e.Tweens.Scale(obj, new Vector3(2f), 1f).OnComplete(obj, nameof(Journal.Done));
        var move = e.Tweens.MoveLocal(obj, new Vector3(1f, 0f, 0f), 1f);
        e.Run(1, Frames.Quarter);
        var second = e.Tweens.Scale(obj, new Vector3(3f), 0.5f);
        // Eight quarter steps are 2 s, longer than the 1 s of the replaced tween, so a completion
        // that had survived the replacement would be in the journal by now.
        e.Run(8, Frames.Quarter);

        Assert.True(first.isDone);
        Assert.False(first.isCompleted);
        Assert.True(second.isCompleted);
        Assert.True(move.isCompleted); // another kind runs on beside it
        Assert.Equal(new Vector3(3f), obj.transform.localScale);
        Assert.Empty(journal.lines);
    }

    [Fact]
    public void Value_tweens_run_side_by_side_but_fades_replace_each_other()
    {
        var e = new Engine();
        var obj = e.CreateObject("o");
        float fill = 0f, count = 0f, alpha = 1f;
        e.Tweens.Value(obj, 0f, 1f, 0.5f, v => fill = v);
        e.Tweens.Value(obj, 0f, 10f, 0.5f, v => count = v);
        e.Tweens.Value(obj, 1f, 0f, 0.5f, v => alpha = v, TweenKind.Alpha);
        e.Run(1, Frames.Quarter);
        // One step into the 0.5 s fade alpha is at 0.5, and the new fade starts from there. Both
        // fades would finish in the same step, one writing 0 and the other 0.25, so the final
        // value shows that the old one is gone.
        e.Tweens.Value(obj, alpha, 0.25f, 0.25f, v => alpha = v, TweenKind.Alpha);
        e.Run(4, Frames.Quarter);
        Assert.Equal(1f, fill);
        Assert.Equal(10f, count);
        Assert.Equal(0.25f, alpha);
    }

    [Fact]
    public void Stopping_ends_every_tween_of_the_object_without_completion()
    {
        var e = new Engine();
        var obj = e.CreateObject("o");
        var other = e.CreateObject("other");
        var completed = new List<string>();
        e.Tweens.Scale(obj, new Vector3(2f), 1f).OnComplete(() => completed.Add("scale"));
        // Still waiting out its delay when Stop comes after 0.25 s. The position staying at zero
        // shows that waiting tweens are stopped along with running ones.
        e.Tweens.Move(obj, Vector3.One, 1f).SetDelay(0.5f).OnComplete(() => completed.Add("move"));
        e.Tweens.Move(other, Vector3.One, 0.5f).OnComplete(() => completed.Add("other"));
        e.Run(1, Frames.Quarter);
        var scaleWhenStopped = obj.transform.localScale;

        e.Tweens.Stop(obj);
        Assert.False(e.Tweens.IsTweening(obj));
        Assert.True(e.Tweens.IsTweening(other));
        e.Run(8, Frames.Quarter);

        Assert.Equal(new[] { "other" }, completed);
        Assert.Equal(scaleWhenStopped, obj.transform.localScale);
        Assert.Equal(Vector3.Zero, obj.transform.position);
    }

    public enum Ending { DeactivateSelf, DeactivateParent, DeactivateAndReactivate, Destroy, DestroyParent }

    [Theory]
    [InlineData(Ending.DeactivateSelf)]
    [InlineData(Ending.DeactivateParent)]
    [InlineData(Ending.DeactivateAndReactivate)]
    [InlineData(Ending.Destroy)]
    [InlineData(Ending.DestroyParent)]
    public void A_tween_ends_without_completion_with_its_object(Ending ending)
    {
        var e = new Engine();
        var parent = e.CreateObject("parent");
        var obj = e.CreateObject("obj", parent);
        var watcher = e.CreateObject("watcher").AddComponent<Journal>();
        // The completion goes to a separate watcher, which outlives the tweened object. An empty
        // journal then means that the call was not made, not that its receiver was gone.
        var t = e.Tweens.MoveLocal(obj, new Vector3(4f, 0f, 0f), 1f).OnComplete(watcher.gameObject, nameof(Journal.Done));
        e.Run(1, Frames.Quarter);

        switch (ending)
        {
            case Ending.DeactivateSelf: obj.SetActive(false); break;
            case Ending.DeactivateParent: parent.SetActive(false); break;
            // Both switches happen between two frames, so the tween has to end at the deactivation
            // itself; a check made only in the next frame would find the object active again.
            case Ending.DeactivateAndReactivate: obj.SetActive(false); obj.SetActive(true); break;
            case Ending.Destroy: e.Destroy(obj); break;
            case Ending.DestroyParent: e.Destroy(parent); break;
        }
        Assert.False(e.Tweens.IsTweening(obj));
        e.Run(8, Frames.Quarter);

        Assert.True(t.isDone);
        Assert.False(t.isCompleted);
        Assert.Empty(watcher.lines);
        // A quarter of the way to 4 is 1, the place the single step reached. The ending neither
        // jumps to the goal nor goes back to the start, and the transform can still be read after
        // Destroy.
        Assert.Equal(1f, obj.transform.localPosition.X);
    }

    [Fact]
    public void Tweening_an_inactive_or_missing_object_is_one_log_line_and_a_finished_handle()
    {
        var e = new Engine();
        var hidden = e.CreateObject("hidden");
        hidden.SetActive(false);
        // Three refusals: an inactive object, no object to move and no target to move to. Each
        // returns a usable handle that is already done, so callers can chain on it or wait for it
        // without a null check.
        var a = e.Tweens.Scale(hidden, Vector3.One * 2f, 1f);
        var b = e.Tweens.Move(null, Vector3.One, 1f);
        var c = e.Tweens.MoveTo(e.CreateObject("o"), null, 1f);
        Assert.True(a.isDone && b.isDone && c.isDone);
        Assert.Equal(3, e.log.Lines.Count);
        Assert.Contains(e.log.Lines, l => l.Contains("'hidden'", StringComparison.Ordinal));
        e.Run(2);
    }

    [Fact]
    public void Move_to_an_object_reads_where_it_is_when_the_move_begins()
    {
        var e = new Engine();
        var cup = e.CreateObject("cup");
        var target = e.CreateObject("target");
        target.transform.position = new Vector3(1f, 1f, 0f);
        e.Tweens.MoveTo(cup, target, 0.5f);
        // Moved after the MoveTo call but before the first frame. The goal is read when the move
        // begins in that frame, so this position counts and (1, 1, 0) does not.
        target.transform.position = new Vector3(2f, 4f, 0f);
        e.Run(1, Frames.Quarter);
        target.transform.position = new Vector3(-9f, -9f, 0f); // later moves of the target do not matter
        e.Run(1, Frames.Quarter);
        Assert.Equal(new Vector3(2f, 4f, 0f), cup.transform.position);
    }
}
