/*
 * Prepares a clip for one object, then poses that object for any given time. The constructor does
 * the lookups, sorts keys and events, and logs and drops whatever cannot be bound, so the rest of
 * the clip still plays. Apply then walks the bound tracks, blending values through Sample and
 * picking held keys through StepIndex. Both depend on the sorted, non-empty key arrays built at
 * the start. Animator keeps one binding per clip, so tracks, keys or events added to a clip after
 * its first play are not picked up.
 */
using System.Numerics;

namespace Cookvale.Core;

/// <summary>
/// A clip tied to one animated object: track paths found, colour and picture components looked up, picture
/// names turned into pictures and event operations bound, once when the clip is first played there. Sampling
/// afterwards only reads arrays, so a playing clip allocates nothing.
/// </summary>
internal sealed class ClipBinding
{
    /// <summary>
    /// Rules the constructor sets up and Apply leans on: Keys has at least one key and is in time
    /// order; Sprites matches Keys index by index on a sprite track and is empty on others; Color
    /// is set for colour and alpha tracks, and SpriteTarget for sprite tracks.
    /// </summary>
    private readonly struct BoundTrack
    {
        public BoundTrack(GameObject target, AnimatedProperty property, AnimationKey[] keys, Sprite?[] sprites,
            IColorTarget? color, ISpriteTarget? spriteTarget)
        {
            Target = target; Property = property; Keys = keys; Sprites = sprites; Color = color; SpriteTarget = spriteTarget;
        }

        public readonly GameObject Target;
        public readonly AnimatedProperty Property;
        public readonly AnimationKey[] Keys;
        public readonly Sprite?[] Sprites;
        public readonly IColorTarget? Color;
        public readonly ISpriteTarget? SpriteTarget;
    }

    /// <summary>
    /// One event can hold several calls, since several components may have the operation. Events
    /// that bound to nothing are dropped before one of these is made.
    /// </summary>
    internal readonly struct BoundEvent(float time, BoundCall[] calls)
    {
        public readonly float Time = time;
        public readonly BoundCall[] Calls = calls;
    }

    private readonly BoundTrack[] _tracks;

    public ClipBinding(AnimationClip clip, GameObject root)
    {
        this.clip = clip;
        // LastKeyTime starts from 0, so the length is never negative, but it is 0 when every key
        // and event sits at time 0.
        length = clip.length > 0f ? clip.length : clip.LastKeyTime();
        var log = root.engine.log;
        var where = $"Animation '{clip.name}' on '{root.name}'";
        var tracks = new List<BoundTrack>();
        foreach (var track in clip.tracks)
        {
            // Sample reads keys[0] without checking, so an empty track must not get through.
            if (track.keys.Count == 0) continue;
            var target = string.IsNullOrEmpty(track.path) ? root : root.FindPath(track.path);
            if (target == null)
            {
                log.Error($"{where}: no object at '{track.path}' for its {track.property} track");
                continue;
            }
            IColorTarget? color = null;
            ISpriteTarget? spriteTarget = null;
            if (track.property is AnimatedProperty.Color or AnimatedProperty.Alpha)
            {
                color = target.GetComponent<IColorTarget>();
                if (color == null) { log.Error($"{where}: '{target.name}' has nothing coloured for its {track.property} track"); continue; }
            }
            if (track.property == AnimatedProperty.Sprite)
            {
                spriteTarget = target.GetComponent<ISpriteTarget>();
                if (spriteTarget == null) { log.Error($"{where}: '{target.name}' shows no picture for its sprite track"); continue; }
            }
            // A stable order: two keys at one time make a jump, and must keep the order they were written in.
            var keys = track.keys.OrderBy(static k => k.time).ToArray();
            // Built from the sorted keys, not from track.keys, so that an index from StepIndex
            // fits both arrays.
            var sprites = new Sprite?[track.property == AnimatedProperty.Sprite ? keys.Length : 0];
            for (var i = 0; i < sprites.Length; i++) sprites[i] = ResolveSprite(keys[i], root.engine, where);
            tracks.Add(new BoundTrack(target, track.property, keys, sprites, color, spriteTarget));
        }
        _tracks = tracks.ToArray();

        var events = new List<BoundEvent>();
        foreach (var e in clip.events)
        {
            if (string.IsNullOrEmpty(e.method)) continue;
            // Operations are looked up from the animated object, whatever paths the tracks have.
            // The last argument says whether the event carries an argument at all.
            var calls = OperationBinder.BindAll(root, e.method, e.argument, e.argument != null);
            if (calls.Length == 0)
            {
                log.Error($"{where}: no component of '{root.name}' has an operation '{e.method}' for its event at {e.time}s");
                continue;
            }
            events.Add(new BoundEvent(e.time, calls));
        }
        // OrderBy is stable, so events at the same time keep the order they have in the clip.
        this.events = events.OrderBy(static e => e.Time).ToArray();
    }

    public AnimationClip clip { get; }

    /// <summary>The clip's length, or its last key's time when it was written without one.</summary>
    public float length { get; }

    public BoundEvent[] events { get; }

    private static Sprite? ResolveSprite(AnimationKey key, Engine engine, string where)
    {
        // A picture set directly on the key wins over its name. A key with neither shows no
        // picture and is not an error; a name that is not found is logged and also gives null.
        if (key.sprite != null || string.IsNullOrEmpty(key.spriteName)) return key.sprite;
        var found = engine.resources.sprites.Get(key.spriteName);
        if (found == null) engine.log.Error($"{where}: no picture named '{key.spriteName}'");
        return found;
    }

    /// <summary>Sets every bound property to its value at <paramref name="time"/> seconds into the clip.</summary>
    public void Apply(float time)
    {
        // Tracks run in clip order, so a later one overrides an earlier one on the same property.
        // An alpha track placed after a colour track keeps that track's r, g, b and replaces its
        // alpha.
        for (var i = 0; i < _tracks.Length; i++)
        {
            ref readonly var track = ref _tracks[i];
            // The object may have been destroyed since the clip was bound; its track is passed
            // over while the others carry on.
            if (!track.Target.IsAlive()) continue;
            var tr = track.Target.transform;
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition:
                    { var v = Sample(track.Keys, time); tr.localPosition = new Vector3(v.X, v.Y, v.Z); break; }
                case AnimatedProperty.LocalScale:
                    { var v = Sample(track.Keys, time); tr.localScale = new Vector3(v.X, v.Y, v.Z); break; }
                case AnimatedProperty.LocalEulerZ:
                    {
                        // x and y are read back so that only the turn about z changes. Degrees
                        // blend as plain numbers: halfway from 350 to 10 is 180, not 0, so a short
                        // turn across zero needs keys such as 350 and 370.
                        var e = tr.localEulerAngles;
                        tr.localEulerAngles = new Vector3(e.X, e.Y, Sample(track.Keys, time).X);
                        break;
                    }
                case AnimatedProperty.SizeDelta:
                    { var v = Sample(track.Keys, time); tr.sizeDelta = new Vector2(v.X, v.Y); break; }
                case AnimatedProperty.Color:
                    { var v = Sample(track.Keys, time); track.Color!.color = new Color(v.X, v.Y, v.Z, v.W); break; }
                case AnimatedProperty.Alpha:
                    track.Color!.color = track.Color.color.WithAlpha(Sample(track.Keys, time).X);
                    break;
                case AnimatedProperty.Sprite:
                    {
                        var s = track.Sprites[StepIndex(track.Keys, time)];
                        // The setter is skipped while the same key holds, as it does over many
                        // frames of a flip-book.
                        if (!ReferenceEquals(track.SpriteTarget!.sprite, s)) track.SpriteTarget.sprite = s;
                        break;
                    }
                case AnimatedProperty.Active:
                    track.Target.SetActive(track.Keys[StepIndex(track.Keys, time)].value.X >= 0.5f);
                    break;
            }
        }
    }

    /// <summary>Straight lines between keys; the first and last keys hold before and after them.</summary>
    private static Vector4 Sample(AnimationKey[] keys, float time)
    {
        // With the two end checks passed, time lies strictly between the first and last keys.
        // StepIndex therefore stops before the last key and keys[i + 1] exists. A single key is
        // answered by these checks.
        if (time <= keys[0].time) return keys[0].value;
        var last = keys.Length - 1;
        if (time >= keys[last].time) return keys[last].value;
        var i = StepIndex(keys, time);
        var a = keys[i];
        var b = keys[i + 1];
        var span = b.time - a.time;
        // With keys at 0.2s and 0.4s and a time of 0.25s, the fraction is 0.05 / 0.2, a quarter of
        // the way.
        return span > 0f ? Vector4.Lerp(a.value, b.value, (time - a.time) / span) : b.value;
    }

    /// <summary>The last key at or before <paramref name="time"/> (the first key before it starts).</summary>
    private static int StepIndex(AnimationKey[] keys, float time)
    {
        var lo = 0;
        var hi = keys.Length - 1;
        while (lo < hi)
        {
            // Rounding up is needed because lo moves to mid itself: with lo 0 and hi 1, rounding
            // down would give mid 0 and could loop forever. For key times 0, 1, 1, 2 and time 1,
            // mid is 2, then 3, and the result is 2. The later of two keys at one time wins, which
            // makes the jump.
            var mid = (lo + hi + 1) >> 1;
            if (keys[mid].time <= time) lo = mid; else hi = mid - 1;
        }
        return lo;
    }
}
