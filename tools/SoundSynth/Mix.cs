namespace Cookvale.Tools.SoundSynth;

/// <summary>
/// A buffer that notes are added into. A wrapping mix folds whatever rings past the end back onto the start,
/// which is what a seamless loop sounds like once it has played round once.
/// </summary>
internal sealed class Mix
{
    private readonly bool _wrap;

    public Mix(int sampleRate, float seconds, bool wrap)
    {
        Rate = sampleRate;
        Samples = new float[(int)MathF.Round(seconds * sampleRate)];
        _wrap = wrap;
    }

    public int Rate { get; }
    public float[] Samples { get; }

    public void Add(int index, float value)
    {
        if (_wrap) index = ((index % Samples.Length) + Samples.Length) % Samples.Length;
        else if ((uint)index >= (uint)Samples.Length) return;
        Samples[index] += value;
    }

    /// <summary>Adds <paramref name="voice"/>(t) for <paramref name="seconds"/> from <paramref name="start"/>.</summary>
    public void Render(float start, float seconds, Func<float, float> voice)
    {
        var first = (int)MathF.Round(start * Rate);
        var count = (int)(seconds * Rate);
        for (var i = 0; i < count; i++) Add(first + i, voice(i / (float)Rate));
    }
}
