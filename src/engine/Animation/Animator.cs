namespace Cookvale.Core;

/// <summary>
/// Plays clips through states: one state at a time, switched by game code or by transitions that watch bool
/// parameters, triggers and how far the clip has played. Playing a state sets its first pose in the same call.
/// Disabling the component freezes the pose where it is; enabling it plays the default state again, unless game
/// code asked for a state while it was off.
/// </summary>
public sealed class Animator : Component
{
    public List<AnimatorState> states = new();
    public string defaultState = "";
    public List<AnimatorTransition> transitions = new();

    /// <summary>Clips the states may name; names not found here are looked up in the engine's clip library.</summary>
    public List<AnimationClip> clips = new();

    public float speed = 1f;

    /// <summary>Plays on real time, so menus shown while the game is paused still move.</summary>
    public bool unscaledTime;

    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AnimatorTransition> _reportedTransitions = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AnimatorState> _reportedClips = new(ReferenceEqualityComparer.Instance);
    private readonly List<AnimationClip> _clipList = new();
    private readonly ClipPlayback _playback = new();
    private AnimatorState? _current;
    private bool _askedWhileOff;

    public string currentStateName => _current?.name ?? "";

    /// <summary>How many passes of the current clip have played (0.5 = halfway through the first).</summary>
    public float normalizedTime => _current == null ? 0f : _playback.normalizedTime;

    public bool IsInState(string name) => _current != null && _current.name == name;

    // ---- playing ----

    /// <summary>Plays the state from its start and sets its first pose now. An unknown state is logged and
    /// nothing changes.</summary>
    public void Play(string stateName)
    {
        var state = FindState(stateName);
        if (state == null)
        {
            log.Error($"Animator on '{gameObject.name}': no state '{stateName}'");
            return;
        }
        Enter(state);
    }

    /// <summary>Plays the state unless it is the one playing already, which then carries on undisturbed.</summary>
    public void SwitchTo(string stateName)
    {
        if (_current != null && _current.name == stateName) return;
        Play(stateName);
    }

    private void Enter(AnimatorState state)
    {
        _current = state;
        if (!isActiveAndEnabled) _askedWhileOff = true;
        var clip = ClipOf(state);
        var binding = clip != null ? BindingFor(clip) : null;
        var loops = state.loop switch
        {
            StateLoop.Loop => true,
            StateLoop.Once => false,
            _ => clip?.loop ?? false,
        };
        _playback.Start(binding, loops);
    }

    // ---- parameters ----

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);

    // ---- clips ----

    /// <summary>Length in seconds of the clip with this name (or of the clip of the state with this name);
    /// 0 when there is none.</summary>
    public float GetClipLength(string name)
    {
        foreach (var c in clips) if (c.name == name) return c.length;
        foreach (var s in states) if (s.clip != null && s.clip.name == name) return s.clip.length;
        var byState = FindState(name);
        if (byState != null && ClipOf(byState) is { } stateClip) return stateClip.length;
        return AnimationLibrary.For(engine).Get(name)?.length ?? 0f;
    }

    /// <summary>Every clip this animator can play (its own and those its states name), each once.</summary>
    public IReadOnlyList<AnimationClip> animationClips
    {
        get
        {
            _clipList.Clear();
            foreach (var c in clips) AddOnce(c);
            foreach (var s in states) if (ClipOf(s, report: false) is { } c) AddOnce(c);
            return _clipList;
        }
    }

    private void AddOnce(AnimationClip clip)
    {
        foreach (var c in _clipList) if (ReferenceEquals(c, clip)) return;
        _clipList.Add(clip);
    }

    private AnimatorState? FindState(string name)
    {
        foreach (var s in states) if (s.name == name) return s;
        return null;
    }

    private AnimationClip? ClipOf(AnimatorState state, bool report = true)
    {
        if (state.clip != null) return state.clip;
        foreach (var c in clips) if (c.name == state.clipName) return c;
        var found = AnimationLibrary.For(engine).Get(state.clipName);
        if (found == null && report && _reportedClips.Add(state))
            log.Error($"Animator on '{gameObject.name}': state '{state.name}' has no clip '{state.clipName}'");
        return found;
    }

    private ClipBinding BindingFor(AnimationClip clip)
    {
        if (!_bindings.TryGetValue(clip, out var binding))
        {
            binding = new ClipBinding(clip, gameObject);
            _bindings[clip] = binding;
        }
        return binding;
    }

    // ---- hooks ----

    protected internal override void OnEnable()
    {
        if (_askedWhileOff) { _askedWhileOff = false; return; }
        PlayDefault();
    }

    protected internal override void Start()
    {
        // Set up in code after being added: the default state was not known when it was first enabled.
        if (_current == null) PlayDefault();
    }

    private void PlayDefault()
    {
        if (!string.IsNullOrEmpty(defaultState)) Play(defaultState);
    }

    protected internal override void LateUpdate()
    {
        if (_current == null) return;
        var t = engine.time;
        var dt = (unscaledTime ? t.unscaledDeltaTime : t.deltaTime) * speed * _current.speed;
        if (dt > 0f) _playback.Advance(dt, log, this);
        TakeTransition();
    }

    /// <summary>Takes the first transition whose conditions hold, at most one a frame.</summary>
    private void TakeTransition()
    {
        var current = _current;
        if (current == null) return;
        for (var i = 0; i < transitions.Count; i++)
        {
            var tr = transitions[i];
            var fromAny = tr.from == AnimatorTransition.AnyState;
            if (!fromAny && tr.from != current.name) continue;
            if (fromAny && tr.to == current.name) continue; // would restart the state every frame
            if (!ConditionsHold(tr)) continue;
            var exitTime = tr.exitTime < 0f && tr.conditions.Count == 0 ? 1f : tr.exitTime;
            if (exitTime >= 0f && _playback.normalizedTime < exitTime) continue;
            var target = FindState(tr.to);
            if (target == null)
            {
                if (_reportedTransitions.Add(tr))
                    log.Error($"Animator on '{gameObject.name}': transition from '{tr.from}' goes to unknown state '{tr.to}'");
                continue;
            }
            foreach (var c in tr.conditions) if (c.mode == ConditionMode.Trigger) _triggers.Remove(c.parameter);
            Enter(target);
            return;
        }
    }

    private bool ConditionsHold(AnimatorTransition tr)
    {
        foreach (var c in tr.conditions)
        {
            var holds = c.mode switch
            {
                ConditionMode.IsTrue => GetBool(c.parameter),
                ConditionMode.IsFalse => !GetBool(c.parameter),
                _ => _triggers.Contains(c.parameter),
            };
            if (!holds) return false;
        }
        return true;
    }
}
