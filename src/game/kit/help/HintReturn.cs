using System.Runtime.CompilerServices;
using Cookvale.Core;

/// <summary>
/// Brings the scene's hint back when the child is stuck. Every scene shows its next thing to do with a hint hand
/// or an arrow; a script puts the hint away when the child takes a piece. If nothing comes of it (the piece is
/// dropped beside the bowl, or the child just stops) and, for <see cref="returnAfter"/> seconds with no finger on
/// the screen, no hint shows, the last hint shows again, the same way as before, as long as what it points at is
/// still the thing to do: its piece can still be picked up and its step is still the current one. It lives on a
/// persistent object, so every scene has it without wiring of its own.
/// </summary>
public sealed class HintReturn : Component
{
    public static readonly string[] HintSprites = ["ui/hand", "ui/arrow"];

    private static readonly ConditionalWeakTable<Engine, HintReturn> Live = new();

    /// <summary>Seconds without progress, and with no hint on the screen, before the hint comes back.</summary>
    public float returnAfter = 5f;

    [RuntimeState] private readonly List<Image> _hints = new();
    [RuntimeState] private Image? _last;
    [RuntimeState] private float _hiddenFor;
    [RuntimeState] private bool _soon;
    [RuntimeState] private Action<Scene, LoadSceneMode>? _onSceneLoaded;
    [RuntimeState] private Action<GameObject>? _collect;

    /// <summary>The helper of this engine, if its persistent set has one.</summary>
    public static HintReturn? For(Engine engine) => Live.TryGetValue(engine, out var h) && h.isAlive ? h : null;

    /// <summary>The hint that would come back, or none.</summary>
    public Image? lastHint => _last;

    protected override void Awake()
    {
        engine.MarkPersistent(gameObject);
        Live.AddOrUpdate(engine, this);
        _collect = CollectHint;
        _onSceneLoaded = (_, _) => Rescan();
        engine.Scenes.sceneLoaded += _onSceneLoaded;
        Rescan();
    }

    protected override void OnDestroy()
    {
        if (_onSceneLoaded != null) engine.Scenes.sceneLoaded -= _onSceneLoaded;
        if (For(engine) == this) Live.Remove(engine);
    }

    /// <summary>The child did something that did not help (touched the wrong piece): the hint comes back at once.</summary>
    public void ShowSoon() => _soon = true;

    protected override void Update()
    {
        var shown = Shown();
        if (shown != null)
        {
            _last = shown;
            _hiddenFor = 0f;
            _soon = false;
            return;
        }
        if (_last == null) return;
        if (engine.input.pointerDown)
        {
            _hiddenFor = 0f; // the child is busy with something
            return;
        }
        _hiddenFor += engine.time.deltaTime;
        if (_hiddenFor < returnAfter && !_soon) return;
        _soon = false;
        _hiddenFor = 0f;
        if (!StillTheThingToDo(_last) || !CanBringBack(_last))
        {
            _last = null;
            return;
        }
        Show(_last);
    }

    private Image? Shown()
    {
        for (var i = 0; i < _hints.Count; i++)
        {
            var hint = _hints[i];
            if (hint.isAlive && hint.isActiveAndEnabled && hint.effectiveAlpha > 0.1f) return hint;
        }
        return null;
    }

    /// <summary>The hint's step is still on and its piece can still be picked up (or it marks no piece).</summary>
    public static bool StillTheThingToDo(Image hint)
    {
        var obj = hint.gameObject;
        if (!hint.isAlive || !obj.IsAlive() || obj.scene != obj.engine.Scenes.activeScene) return false;
        if (obj.parent != null && !obj.parent.activeInHierarchy) return false;
        if (obj.GetComponent<Reaction>() is { } step && !step.ActiveState) return false;
        var from = obj.GetComponent<LoopingHint>()?.from ?? obj.GetComponent<HintPath>()?.from;
        if (from != null) return Pieces.CanBeTakenNow(from);
        // An arrow that no step switches may mark something already done: it is not brought back on a guess.
        return obj.GetComponent<Reaction>() != null;
    }

    /// <summary>A hint put away by switching it off (or stopping its hand) can be shown again; one faded out while
    /// still switched on is some script's own business.</summary>
    private static bool CanBringBack(Image hint) =>
        !hint.gameObject.activeSelf || hint.GetComponent<HintPath>() != null;

    private void Show(Image hint)
    {
        var obj = hint.gameObject;
        log.Write($"Hint '{obj.name}' shown again: nothing happened for {returnAfter:0} s");
        if (obj.GetComponent<HintPath>() is { } path && obj.GetComponent<LoopingHint>() == null)
        {
            obj.arrowhandAnim(path.from, path.to, path.time);
            return;
        }
        obj.SetActive(true);
    }

    private void Rescan()
    {
        _hints.Clear();
        _last = null;
        _hiddenFor = 0f;
        _soon = false;
        SceneWalk.Each(engine, _collect!);
    }

    private void CollectHint(GameObject obj)
    {
        var image = obj.GetComponent<Image>();
        var sprite = image?.sprite?.name;
        if (sprite == null) return;
        foreach (var prefix in HintSprites)
        {
            if (!sprite.StartsWith(prefix, StringComparison.Ordinal)) continue;
            _hints.Add(image!);
            return;
        }
    }
}
