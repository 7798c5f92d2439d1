/*
 * Checks what Engine.Instantiate does with an object tree: which references it redirects into the
 * copy, which it shares, which fields it leaves out, and when the copy's hooks run. Piece gathers
 * one field for each kind of case and notes its own hooks in a list. Originals are mostly built
 * under an inactive template, so their hooks stay quiet while the copy, placed outside that
 * template, is active at once.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Core;

public class CopyTests
{
    /// <summary>
    /// A plain class and not a component, so a copy must get its own instance, including its own
    /// marks list.
    /// </summary>
    public sealed class Slot
    {
        public Vector3 position;
        public List<int> marks = new();
    }

    public sealed class Piece : Component
    {
        public GameObject? partner;       // inside the copied tree: remapped
        public GameObject? outside;       // outside: shared
        /// <summary>
        /// Refers to a component instead of an object; the copy must point to the matching
        /// component on its own child.
        /// </summary>
        public Piece? peer;
        public List<GameObject> parts = new();
        public Slot slot = new();
        public SceneEvent onDone = new();
        public int counter;
        /// <summary>
        /// The RuntimeState attribute keeps a field out of the copy: the original's 9 becomes the
        /// default 0.
        /// </summary>
        [RuntimeState] public int runtimeOnly;
        /// <summary>
        /// Private but marked Configured, so its value is copied; Speed and SetSpeed let the test
        /// reach it.
        /// </summary>
        [Configured] private float _speed = 1f;
        public float Speed => _speed;
        public void SetSpeed(float s) => _speed = s;
        /// <summary>
        /// Left out of copying, so the list in a copy holds only the hooks that ran on that copy.
        /// </summary>
        [RuntimeState] public List<string> hooks = new();
        protected internal override void Awake() => hooks.Add("Awake");
        protected internal override void Start() => hooks.Add("Start");
        /// <summary>
        /// Gives the persistent call a method to name; its body does not matter.
        /// </summary>
        public void Done() { }
    }

    [Fact]
    public void Copy_remaps_references_inside_the_tree_and_shares_outside_ones()
    {
        var e = TestEngine.Make();
        var outside = e.CreateObject("outside");
        var template = e.CreateObject("template");
        template.SetActive(false);
        var root = e.CreateObject("root", template);
        var child = e.CreateObject("child", root);
        var piece = root.AddComponent<Piece>();
        var childPiece = child.AddComponent<Piece>();
        piece.partner = child;
        piece.outside = outside;
        piece.peer = childPiece;
        piece.parts.Add(child);
        piece.slot.marks.Add(7);
        piece.counter = 3;
        piece.runtimeOnly = 9;
        piece.SetSpeed(2.5f);
        piece.onDone.AddCall(new PersistentCall(child, "Done"));
        // Listeners added in code are not carried over, unlike the persistent call before it,
        // whose target is redirected to the copied child.
        piece.onDone.AddListener(() => { });
        root.tag = "Food";

        var copy = e.Instantiate(root);
        var copyPiece = copy.GetComponent<Piece>()!;
        var copyChild = copy.GetChild(0);

        Assert.Equal("Food", copy.tag);
        Assert.Same(copyChild, copyPiece.partner);
        Assert.Same(outside, copyPiece.outside);
        Assert.Same(copyChild.GetComponent<Piece>(), copyPiece.peer);
        Assert.Same(copyChild, copyPiece.parts[0]);
        Assert.NotSame(piece.slot, copyPiece.slot);
        Assert.Equal(new[] { 7 }, copyPiece.slot.marks);
        // Equal content is not enough here: a shared list would let a change to the copy alter the
        // original.
        Assert.NotSame(piece.slot.marks, copyPiece.slot.marks);
        Assert.Equal(3, copyPiece.counter);
        Assert.Equal(0, copyPiece.runtimeOnly);
        Assert.Equal(2.5f, copyPiece.Speed);
        Assert.Same(copyChild, copyPiece.onDone.calls[0].target);
        Assert.Equal(0, copyPiece.onDone.listenerCount);
    }

    [Fact]
    public void Active_copy_runs_creation_hooks_inside_the_call_and_start_later()
    {
        var e = TestEngine.Make();
        var template = e.CreateObject("template");
        template.SetActive(false);
        var root = e.CreateObject("root", template);
        root.AddComponent<Piece>();
        var copy = e.Instantiate(root);
        var p = copy.GetComponent<Piece>()!;
        // Awake has already run when Instantiate returns, but Start waits for the next frame. A
        // caller can therefore still set fields before Start.
        Assert.Equal(new[] { "Awake" }, p.hooks);
        e.Step(TestEngine.Frame);
        Assert.Equal(new[] { "Awake", "Start" }, p.hooks);
        Assert.Same(e.Scenes.activeScene, copy.scene);
    }

    [Fact]
    public void Copy_of_an_inactive_object_stays_inactive_and_its_hooks_wait()
    {
        var e = TestEngine.Make();
        var root = e.CreateObject("root");
        root.AddComponent<Piece>();
        root.SetActive(false);
        var copy = e.Instantiate(root);
        // The copy takes over the original's own inactive flag, so Awake waits until
        // SetActive(true) and then runs inside that call.
        Assert.False(copy.activeSelf);
        Assert.Empty(copy.GetComponent<Piece>()!.hooks);
        copy.SetActive(true);
        Assert.Equal(new[] { "Awake" }, copy.GetComponent<Piece>()!.hooks);
    }

    [Fact]
    public void Copy_under_a_parent_keeps_the_local_placement()
    {
        var e = TestEngine.Make();
        var container = e.CreateObject("container");
        container.transform.localPosition = new Vector3(10f, 0f, 0f);
        var template = e.CreateObject("t");
        template.transform.localPosition = new Vector3(1f, 2f, 0f);
        var copy = e.Instantiate(template, container);
        Assert.Equal(new Vector3(1f, 2f, 0f), copy.transform.localPosition);
        // The local position is kept as it is and not the world position, so the container's 10 is
        // added to 1 and the copy stands at x = 11.
        Assert.Equal(new Vector3(11f, 2f, 0f), copy.transform.position);
        Assert.Same(container, copy.parent);
    }
}
