namespace Cookvale.Tools.SoundSynth;

/// <summary>
/// The few voices the game's music and jingles are played on. All soft-edged: sine partials and gentle FM,
/// never raw square or saw waves, which sound harsh on small speakers.
/// </summary>
internal static class Instruments
{
    /// <summary>A round electric-piano pluck for melodies: FM whose brightness fades within the note.</summary>
    public static void Pluck(Mix mix, float start, float note, float length, float volume)
    {
        var f = Dsp.MidiToHz(note);
        const float Release = 0.12f;
        mix.Render(start, length + Release + 0.3f, t =>
        {
            var env = Dsp.Strike(t, 0.006f, 0.45f) * Released(t, length, Release);
            var index = 1.1f * MathF.Exp(-t / 0.12f);
            var phase = Dsp.Tau * f * t;
            var tone = MathF.Sin(phase + index * MathF.Sin(phase)) + 0.15f * MathF.Sin(2f * phase);
            return tone * env * volume;
        });
    }

    /// <summary>A small glassy bell: inharmonic partials, the high ones dying first.</summary>
    public static void Bell(Mix mix, float start, float note, float decay, float volume)
    {
        var f = Dsp.MidiToHz(note);
        ReadOnlySpan<float> ratios = [1f, 2f, 3.01f, 4.17f, 5.43f];
        ReadOnlySpan<float> amps = [1f, 0.45f, 0.22f, 0.12f, 0.06f];
        var r = ratios.ToArray();
        var a = amps.ToArray();
        var nyquist = mix.Rate / 2f;
        mix.Render(start, decay * 6f, t =>
        {
            var sum = 0f;
            for (var k = 0; k < r.Length; k++)
            {
                if (f * r[k] >= nyquist) break;
                sum += a[k] * MathF.Sin(Dsp.Tau * f * r[k] * t) * Dsp.Strike(t, 0.002f, decay / (1f + k * 0.9f));
            }
            return sum * volume;
        });
    }

    /// <summary>A warm chord pad: a few soft harmonics per note, two voices a hair apart for movement.</summary>
    public static void Pad(Mix mix, float start, ReadOnlySpan<float> notes, float length, float volume)
    {
        const float Attack = 0.25f, Release = 0.45f;
        foreach (var note in notes.ToArray())
        {
            var f = Dsp.MidiToHz(note);
            mix.Render(start, length + Release, t =>
            {
                var env = MathF.Min(1f, t / Attack) * Released(t, length, Release);
                var sum = 0f;
                for (var n = 1; n <= 4; n++)
                {
                    var amp = 1f / (n * n);
                    sum += amp * (MathF.Sin(Dsp.Tau * f * n * t * 1.0012f) + MathF.Sin(Dsp.Tau * f * n * t * 0.9988f));
                }
                return sum * 0.5f * env * volume;
            });
        }
    }

    public static void Bass(Mix mix, float start, float note, float length, float volume)
    {
        var f = Dsp.MidiToHz(note);
        const float Release = 0.08f;
        mix.Render(start, length + Release, t =>
        {
            var env = Dsp.Strike(t, 0.01f, 0.5f) * Released(t, length, Release);
            var phase = Dsp.Tau * f * t;
            return (MathF.Sin(phase) + 0.25f * MathF.Sin(2f * phase)) * env * volume;
        });
    }

    /// <summary>A soft kick: a sine that drops quickly in pitch.</summary>
    public static void Kick(Mix mix, float start, float volume)
    {
        var phase = 0f;
        var dt = 1f / mix.Rate;
        mix.Render(start, 0.35f, t =>
        {
            phase += Dsp.Tau * (48f + 70f * MathF.Exp(-t / 0.035f)) * dt;
            return MathF.Sin(phase) * Dsp.Strike(t, 0.003f, 0.11f) * volume;
        });
    }

    /// <summary>A shaker tick: a breath of bright noise.</summary>
    public static void Shaker(Mix mix, float start, float volume, Noise noise)
    {
        var filter = new StateVariableFilter(mix.Rate);
        mix.Render(start, 0.12f, t =>
        {
            filter.Process(noise.Next(), 6000f);
            return filter.High * Dsp.Strike(t, 0.004f, 0.022f) * volume;
        });
    }

    /// <summary>A gentle snap for the back beat: band-passed noise over a short low tone.</summary>
    public static void Snap(Mix mix, float start, float volume, Noise noise)
    {
        var filter = new StateVariableFilter(mix.Rate);
        mix.Render(start, 0.25f, t =>
        {
            filter.Process(noise.Next(), 1800f, 1.2f);
            var body = MathF.Sin(Dsp.Tau * 190f * t) * Dsp.Strike(t, 0.002f, 0.03f);
            return (filter.BandPass * 1.6f * Dsp.Strike(t, 0.002f, 0.05f) + 0.5f * body) * volume;
        });
    }

    /// <summary>1 while the note is held, then an exponential release.</summary>
    private static float Released(float t, float length, float release) =>
        t <= length ? 1f : MathF.Exp(-(t - length) / (release / 3f));
}
