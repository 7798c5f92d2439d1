namespace Cookvale.Core;

/// <summary>
/// The playhead of one playing clip: moves it, sets the pose and fires the events it passes. Shared by the state
/// machine animator and the simple clip player.
/// </summary>
internal sealed class ClipPlayback
{
    // Wrapping more passes than this in one frame means a clip of almost no length; the extra events are dropped.
    private const int MaxWrapsPerFrame = 1000;

    private ClipBinding? _binding;
    private bool _includeStart;
    private bool _endPoseApplied;
    private int _serial;

    /// <summary>Seconds of clip time since the start; grows past the length while looping.</summary>
    public float time { get; private set; }

    public bool loop { get; private set; }
    public bool playing { get; private set; }
    public ClipBinding? binding => _binding;
    public float length => _binding?.length ?? 0f;

    /// <summary>Passes played: 0.5 halfway through the first, past 1 once a looping clip went round.</summary>
    public float normalizedTime => length > 0f ? time / length : playing || _endPoseApplied ? 1f : 0f;

    /// <summary>A clip that plays once has reached its end.</summary>
    public bool finished => playing && !loop && time >= length;

    /// <summary>Starts from the beginning and sets the first pose at once, so nothing shows a stale pose for a frame.</summary>
    public void Start(ClipBinding? binding, bool loop)
    {
        _binding = binding;
        this.loop = loop && binding is { length: > 0f };
        time = 0f;
        _includeStart = true;
        _endPoseApplied = false;
        playing = true;
        _serial++;
        binding?.Apply(0f);
    }

    public void Stop() => playing = false;

    /// <param name="who">The animator or clip player, named only when an event fails: naming it every frame would
    /// cost a string a frame.</param>
    public void Advance(float dt, Log log, Component who)
    {
        if (!playing || _binding == null || dt < 0f || float.IsNaN(dt)) return;
        var len = _binding.length;
        var from = time;
        var to = loop ? time + dt : MathF.Min(time + dt, len);
        var includeFrom = _includeStart;
        _includeStart = false;
        time = to;
        if (!loop)
        {
            // Once a clip that plays once has set its last pose it lets go, so game code may move the object.
            if (_endPoseApplied) return;
            if (to >= len) _endPoseApplied = true;
        }
        _binding.Apply(loop ? to - MathF.Floor(to / len) * len : to);
        FireEvents(from, to, includeFrom, log, who);
    }

    private void FireEvents(float from, float to, bool includeFrom, Log log, Component who)
    {
        var events = _binding!.events;
        if (events.Length == 0) return;
        var serial = _serial;
        var len = _binding.length;
        var first = loop ? (int)MathF.Floor(from / len) : 0;
        var last = loop ? (int)MathF.Floor(to / len) : 0;
        for (var pass = first; pass <= last && pass - first < MaxWrapsPerFrame; pass++)
        {
            var offset = loop ? pass * len : 0f;
            for (var i = 0; i < events.Length; i++)
            {
                var at = events[i].Time + offset;
                var passed = (at > from || (includeFrom && at >= from)) && at <= to;
                if (!passed) continue;
                Fire(events[i], log, who);
                if (serial != _serial) return; // an event started another clip: its own playhead takes over
            }
        }
    }

    private static void Fire(in ClipBinding.BoundEvent e, Log log, Component who)
    {
        foreach (var call in e.Calls)
        {
            if (!call.owner.isAlive) continue;
            try { call.run(); }
            catch (Exception ex) { log.Exception($"animation event of {who.GetType().Name} on '{who.gameObject.name}' ({call.owner.GetType().Name})", ex); }
        }
    }
}
