using System.Numerics;
using System.Runtime.CompilerServices;
using Cookvale.Core;

/// <summary>
/// Answers the touches a scene's own script ignores. A piece that is not the one to take now wiggles with a soft
/// sound (and the hint comes back to show the right one); a piece the script sends home after a drop beside its
/// place flies back with a bounce, and a sound unless the scene made one already. It lives on a persistent
/// object and listens to the engine's drags, so every scene has it without wiring of its own.
/// </summary>
public sealed class ForgivingHands : Component
{
    /// <summary>World units a piece must have been carried before its way home is worth showing.</summary>
    public const float NoticeableCarry = 0.4f;

    public AudioClip? wrongPieceSound;
    public AudioClip? flyHomeSound;
    public float volume = 0.6f;

    [RuntimeState] private AudioSource? _voice;
    [RuntimeState] private GameObject? _carried;
    [RuntimeState] private GameObject? _carriedParent;
    [RuntimeState] private Vector3 _carriedHome;
    [RuntimeState] private long _playsBefore;
    [RuntimeState] private readonly List<GameObject> _hits = new();
    [RuntimeState] private GameObject? _asleepUnderFinger;
    [RuntimeState] private Vector2 _pressPoint;
    [RuntimeState] private Action<GameObject>? _findAsleep;
    [RuntimeState] private Action<GameObject>? _onDragStarting;
    [RuntimeState] private Action<GameObject, Vector3>? _onDragEnded;

    private static readonly ConditionalWeakTable<Engine, ForgivingHands> Live = new();

    protected override void Awake()
    {
        engine.MarkPersistent(gameObject);
        Live.AddOrUpdate(engine, this);
        _voice = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        _voice.playOnAwake = false;
        _voice.volume = volume;
        _findAsleep = FindAsleep;
        _onDragStarting = DragStarting;
        _onDragEnded = DragEnded;
        engine.input.dragStarting += _onDragStarting;
        engine.input.dragEnded += _onDragEnded;
    }

    protected override void OnDestroy()
    {
        if (Live.TryGetValue(engine, out var live) && live == this) Live.Remove(engine);
        engine.input.dragStarting -= _onDragStarting;
        engine.input.dragEnded -= _onDragEnded;
    }

    protected override void Update()
    {
        if (engine.input.pointerPressedThisFrame) Pressed(engine.input.pointerPosition);
    }

    // Plays heard by the end of a drag are those of this frame's input, after this point.
    protected override void LateUpdate() => _playsBefore = engine.audio.totalPlays;

    // ---- the wrong piece ----

    private void Pressed(Vector2 point)
    {
        _hits.Clear();
        engine.ui.RaycastAll(point, _hits);
        var piece = _hits.Count > 0 ? DragOwner(_hits[0]) : null;
        if (piece != null)
        {
            // A piece that takes the touch but whose step is not on yet only snaps back: that is a wrong one too.
            if (piece.GetComponent<Reaction>() is { ActiveState: false } && Pieces.IsShown(piece)) Refuse(piece);
            return;
        }
        if (_hits.Count > 0 && Answers(_hits[0], out var sleeping))
        {
            // A button that takes the touch but not now (its step has not come): a wrong one too.
            if (sleeping != null && Pieces.IsShown(sleeping)) Refuse(sleeping);
            return;
        }
        _asleepUnderFinger = null;
        _pressPoint = point;
        SceneWalk.Each(engine, _findAsleep!);
        if (_asleepUnderFinger != null) Refuse(_asleepUnderFinger);
        _asleepUnderFinger = null;
    }

    // The topmost piece that does not take touches now; later ones in the walk are drawn over earlier ones.
    private void FindAsleep(GameObject obj)
    {
        if (!obj.activeInHierarchy || obj.GetComponent<Image>() == null) return;
        if (Pieces.IsAsleep(obj) && Pieces.IsUnder(obj, _pressPoint)) _asleepUnderFinger = obj;
    }

    private void Refuse(GameObject piece)
    {
        (piece.GetComponent<Wiggle>() ?? piece.AddComponent<Wiggle>()).Play();
        Play(wrongPieceSound);
        HintReturn.For(engine)?.ShowSoon();
    }

    private static GameObject? DragOwner(GameObject hit)
    {
        for (var o = hit; o != null; o = o.parent)
            if (Pieces.IsDraggable(o)) return o;
        return null;
    }

    /// <summary>Something up the hit's chain hears the touch; <paramref name="sleeping"/> is the button it reached
    /// when that button cannot be pressed now.</summary>
    private static bool Answers(GameObject hit, out GameObject? sleeping)
    {
        sleeping = null;
        for (var o = hit; o != null; o = o.parent)
        {
            var comps = o.components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not (IPointerClickHandler or IPointerDownHandler or IPointerUpHandler) || !comps[i].isActiveAndEnabled)
                    continue;
                if (comps[i] is Button button && !button.IsInteractable()) sleeping = o;
                return true;
            }
        }
        return false;
    }

    // ---- the missed drop ----

    private void DragStarting(GameObject piece)
    {
        piece.GetComponent<FlyHome>()?.Finish();
        piece.GetComponent<Wiggle>()?.Finish();
        _carried = piece;
        _carriedParent = piece.parent;
        _carriedHome = piece.transform.localPosition;
    }

    private void DragEnded(GameObject piece, Vector3 carriedTo)
    {
        if (piece != _carried) return;
        _carried = null;
        if (!piece.activeInHierarchy || piece.parent != _carriedParent) return;
        // Only a piece its script put straight back where it was is on its way home; one left where it was
        // dropped, or moved on somewhere else, was taken.
        if (Vector3.DistanceSquared(piece.transform.localPosition, _carriedHome) > 1e-6f) return;
        SendHome(piece, carriedTo, withSound: engine.audio.totalPlays == _playsBefore);
    }

    /// <summary>A piece that was carried as a stand-in and missed: it flies home from where the stand-in was let go,
    /// with the sound of a piece springing back.</summary>
    public static void MissedDrop(GameObject piece, Vector3 droppedAt)
    {
        if (!piece.IsAlive() || !piece.activeInHierarchy) return;
        if (Live.TryGetValue(piece.engine, out var hands) && hands.isAlive) hands.SendHome(piece, droppedAt, withSound: true);
        else Fly(piece, droppedAt);
    }

    private void SendHome(GameObject piece, Vector3 droppedAt, bool withSound)
    {
        if (Vector3.Distance(piece.transform.position, droppedAt) < NoticeableCarry) return;
        Fly(piece, droppedAt);
        if (withSound) Play(flyHomeSound);
    }

    private static void Fly(GameObject piece, Vector3 droppedAt)
    {
        var parent = piece.parent;
        var from = parent == null ? droppedAt : ToLocal(parent, droppedAt, piece.transform.localPosition.Z);
        (piece.GetComponent<FlyHome>() ?? piece.AddComponent<FlyHome>()).Begin(from);
    }

    private static Vector3 ToLocal(GameObject parent, Vector3 world, float z)
    {
        var p = parent.transform.InverseTransformPoint(new Vector2(world.X, world.Y));
        return new Vector3(p.X, p.Y, z);
    }

    private void Play(AudioClip? clip)
    {
        if (clip == null || _voice == null || !_voice.isActiveAndEnabled) return;
        _voice.mute = !SoundSettings.EffectsOn(engine); // a sound effect like any other: the switch rules it
        _voice.PlayOneShot(clip);
    }
}
