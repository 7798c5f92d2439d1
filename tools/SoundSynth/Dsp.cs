namespace Cookvale.Tools.SoundSynth;

/// <summary>Small building blocks shared by the effects and the music.</summary>
internal static class Dsp
{
    public const float Tau = MathF.PI * 2f;

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Quick rise, exponential fall: the shape of anything struck or plucked.</summary>
    public static float Strike(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Smooth 0..1..0 over a length, for swells like a whoosh.</summary>
    public static float Bell(float t, float length) =>
        t <= 0f || t >= length ? 0f : 0.5f - 0.5f * MathF.Cos(Tau * t / length);

    /// <summary>Short linear ramps at both ends so a one-shot never starts or stops with a click.</summary>
    public static void FadeEdges(float[] buffer, int sampleRate, float fadeIn = 0.002f, float fadeOut = 0.015f)
    {
        var inCount = Math.Min(buffer.Length, (int)(fadeIn * sampleRate));
        var outCount = Math.Min(buffer.Length, (int)(fadeOut * sampleRate));
        for (var i = 0; i < inCount; i++) buffer[i] *= i / (float)inCount;
        for (var i = 0; i < outCount; i++) buffer[buffer.Length - 1 - i] *= i / (float)outCount;
    }

    /// <summary>Scales the loudest sample to <paramref name="peak"/> after a gentle tanh knee.</summary>
    public static float[] Master(float[] buffer, float peak)
    {
        var max = 1e-9f;
        foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
        var drive = 1.2f / max;
        var limitedMax = MathF.Tanh(1.2f);
        for (var i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i] * drive) / limitedMax * peak;
        return buffer;
    }

    /// <summary>
    /// Makes a stationary sound loop: the extra tail past <paramref name="loopLength"/> is blended over the
    /// start with an equal-power crossfade, so the last sample leads straight into the first.
    /// </summary>
    public static float[] FoldTailIntoStart(float[] rendered, int loopLength)
    {
        var fade = rendered.Length - loopLength;
        var loop = new float[loopLength];
        Array.Copy(rendered, loop, loopLength);
        for (var i = 0; i < fade; i++)
        {
            var x = i / (float)fade;
            loop[i] = loop[i] * MathF.Sin(x * MathF.PI / 2f) + rendered[loopLength + i] * MathF.Cos(x * MathF.PI / 2f);
        }
        return loop;
    }
}

/// <summary>Two-pole state-variable filter: low, band and high pass from one set of state.</summary>
internal sealed class StateVariableFilter
{
    private readonly int _sampleRate;
    private float _low, _band;

    public StateVariableFilter(int sampleRate) => _sampleRate = sampleRate;

    public float Low { get; private set; }
    public float BandPass { get; private set; }
    public float High { get; private set; }

    public void Process(float input, float cutoffHz, float resonance = 0.7f)
    {
        var f = 2f * MathF.Sin(MathF.PI * MathF.Min(cutoffHz, _sampleRate / 6f) / _sampleRate);
        var damping = 1f / MathF.Max(resonance, 0.5f);
        _low += f * _band;
        var high = input - _low - damping * _band;
        _band += f * high;
        Low = _low;
        BandPass = _band;
        High = high;
    }
}
