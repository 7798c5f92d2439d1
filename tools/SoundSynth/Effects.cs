namespace Cookvale.Tools.SoundSynth;

/// <summary>
/// The one-shot and looping kitchen sounds. Each is short, soft at the top end and ends in silence, so they
/// can pile up when a child taps quickly without turning into noise.
/// </summary>
internal static class Effects
{
    public static float[] Click(int rate)
    {
        var noise = new Noise(11);
        var mix = new Mix(rate, 0.06f, wrap: false);
        mix.Render(0f, 0.06f, t =>
            0.8f * MathF.Sin(Dsp.Tau * 1900f * t) * MathF.Exp(-t / 0.006f)
            + 0.6f * MathF.Sin(Dsp.Tau * 850f * t) * MathF.Exp(-t / 0.012f)
            + 0.25f * noise.Next() * MathF.Exp(-t / 0.0015f));
        return Tidy(mix, 0.6f);
    }

    /// <summary>A bubble-like pop: a pitch that leaps up as it fades.</summary>
    public static float[] Pop(int rate)
    {
        var mix = new Mix(rate, 0.18f, wrap: false);
        var phase = 0f;
        mix.Render(0f, 0.18f, t =>
        {
            phase += Dsp.Tau * (320f + 900f * (1f - MathF.Exp(-t / 0.025f))) / rate;
            return MathF.Sin(phase) * Dsp.Strike(t, 0.003f, 0.04f);
        });
        return Tidy(mix, 0.75f);
    }

    /// <summary>"Not that one": two soft, low, rounded notes going down, gentle enough to hear many times.</summary>
    public static float[] Wobble(int rate)
    {
        var mix = new Mix(rate, 0.42f, wrap: false);
        var phase = 0f;
        mix.Render(0f, 0.42f, t =>
        {
            var hz = t < 0.18f ? 330f : 262f;
            phase += Dsp.Tau * hz * (1f + 0.03f * MathF.Sin(Dsp.Tau * 9f * t)) / rate;
            var note = t < 0.18f ? Dsp.Strike(t, 0.01f, 0.07f) : Dsp.Strike(t - 0.18f, 0.01f, 0.09f);
            return (MathF.Sin(phase) + 0.2f * MathF.Sin(2f * phase)) * note;
        });
        return Tidy(mix, 0.45f);
    }

    /// <summary>A piece springing back to its place: a rubbery pitch that bends up and settles with a bounce.</summary>
    public static float[] Boing(int rate)
    {
        var mix = new Mix(rate, 0.45f, wrap: false);
        var phase = 0f;
        mix.Render(0f, 0.45f, t =>
        {
            var hz = 180f + 260f * (1f - MathF.Exp(-t / 0.05f)) + 40f * MathF.Sin(Dsp.Tau * 14f * t) * MathF.Exp(-t / 0.12f);
            phase += Dsp.Tau * hz / rate;
            return MathF.Sin(phase) * Dsp.Strike(t, 0.004f, 0.12f);
        });
        return Tidy(mix, 0.55f);
    }

    /// <summary>Liquid pouring: a rushing low noise with little bubbles rising through it.</summary>
    public static float[] Pour(int rate)
    {
        const float Length = 1.4f;
        var noise = new Noise(23);
        var mix = new Mix(rate, Length, wrap: false);
        var filter = new StateVariableFilter(rate);
        mix.Render(0f, Length, t =>
        {
            var cutoff = 700f + 250f * MathF.Sin(Dsp.Tau * 3.1f * t) + 120f * MathF.Sin(Dsp.Tau * 7.3f * t);
            filter.Process(noise.Next(), cutoff, 2f);
            var swell = MathF.Min(1f, t / 0.12f) * MathF.Min(1f, (Length - t) / 0.35f);
            return filter.BandPass * 0.9f * swell;
        });

        var bubbles = new Noise(29);
        for (var time = 0.05f; time < Length - 0.35f; time += 0.035f + 0.06f * bubbles.Next01())
        {
            var baseHz = 450f + 700f * bubbles.Next01();
            var size = 0.012f + 0.02f * bubbles.Next01();
            var loudness = 0.15f + 0.2f * bubbles.Next01();
            var phase = 0f;
            mix.Render(time, size * 5f, t =>
            {
                phase += Dsp.Tau * baseHz * (1f + t / size * 0.6f) / rate;
                return MathF.Sin(phase) * Dsp.Strike(t, 0.002f, size) * loudness;
            });
        }
        return Tidy(mix, 0.7f);
    }

    /// <summary>Frying: steady bright hiss with crackles, crossfaded end to start so it loops without a seam.</summary>
    public static float[] Sizzle(int rate)
    {
        const float Loop = 2.0f, Overlap = 0.25f;
        var noise = new Noise(31);
        var mix = new Mix(rate, Loop + Overlap, wrap: false);
        var hiss = new StateVariableFilter(rate);
        var flutter = new StateVariableFilter(rate);
        mix.Render(0f, Loop + Overlap, _ =>
        {
            hiss.Process(noise.Next(), 4500f);
            flutter.Process(noise.Next(), 6f);
            return hiss.High * (0.22f + 1.5f * MathF.Abs(flutter.Low));
        });

        var pops = new Noise(37);
        for (var time = 0f; time < Loop + Overlap - 0.05f; time += 0.01f + 0.05f * pops.Next01())
        {
            var loudness = 0.2f + 0.6f * pops.Next01() * pops.Next01();
            var decay = 0.002f + 0.004f * pops.Next01();
            var crackle = new StateVariableFilter(rate);
            mix.Render(time, decay * 6f, t =>
            {
                crackle.Process(pops.Next(), 3000f);
                return crackle.High * Dsp.Strike(t, 0.0005f, decay) * loudness;
            });
        }
        var loop = Dsp.FoldTailIntoStart(mix.Samples, (int)(Loop * rate));
        return Dsp.Master(loop, 0.55f);
    }

    /// <summary>Whisking in a bowl: a soft swish for every stroke (three a second), a little wet and clinking,
    /// crossfaded end to start so it loops while the whisk turns.</summary>
    public static float[] Stir(int rate)
    {
        const float Loop = 2.0f, Overlap = 0.25f, Strokes = 3f;
        var noise = new Noise(53);
        var mix = new Mix(rate, Loop + Overlap, wrap: false);
        var band = new StateVariableFilter(rate);
        mix.Render(0f, Loop + Overlap, t =>
        {
            // Each stroke swells and fades; the band rises a little with the stroke's speed.
            var stroke = 0.5f - 0.5f * MathF.Cos(Dsp.Tau * Strokes * t);
            band.Process(noise.Next(), 600f + 900f * stroke, 1.8f);
            return band.BandPass * (0.15f + 0.85f * stroke * stroke);
        });

        var clinks = new Noise(59);
        for (var time = 0.08f; time < Loop + Overlap - 0.1f; time += 1f / Strokes)
        {
            var hz = 2400f + 800f * clinks.Next01();
            var loudness = 0.05f + 0.06f * clinks.Next01();
            mix.Render(time, 0.08f, t => MathF.Sin(Dsp.Tau * hz * t) * Dsp.Strike(t, 0.001f, 0.015f) * loudness);
        }
        var loop = Dsp.FoldTailIntoStart(mix.Samples, (int)(Loop * rate));
        return Dsp.Master(loop, 0.5f);
    }

    /// <summary>A knife through something soft onto a wooden board: a thunk and a short knock.</summary>
    public static float[] Chop(int rate)
    {
        var noise = new Noise(41);
        var knock = new StateVariableFilter(rate);
        var mix = new Mix(rate, 0.22f, wrap: false);
        var phase = 0f;
        mix.Render(0f, 0.22f, t =>
        {
            phase += Dsp.Tau * (110f + 120f * MathF.Exp(-t / 0.02f)) / rate;
            knock.Process(noise.Next(), 1400f, 1.5f);
            return MathF.Sin(phase) * Dsp.Strike(t, 0.002f, 0.045f)
                + knock.BandPass * 1.4f * Dsp.Strike(t, 0.001f, 0.018f)
                + 0.3f * noise.Next() * MathF.Exp(-t / 0.003f);
        });
        return Tidy(mix, 0.75f);
    }

    public static float[] Ding(int rate)
    {
        var mix = new Mix(rate, 1.6f, wrap: false);
        Instruments.Bell(mix, 0f, 88f, 0.45f, 0.8f);   // E6
        Instruments.Bell(mix, 0f, 100f, 0.2f, 0.15f);  // a faint octave above for sparkle
        return Tidy(mix, 0.7f);
    }

    /// <summary>Air moving past: noise through a band that sweeps up and back down.</summary>
    public static float[] Whoosh(int rate)
    {
        const float Length = 0.7f;
        var noise = new Noise(43);
        var band = new StateVariableFilter(rate);
        var mix = new Mix(rate, Length, wrap: false);
        mix.Render(0f, Length, t =>
        {
            var sweep = Dsp.Bell(t, Length);
            band.Process(noise.Next(), 350f + 2200f * sweep, 1.4f);
            return band.BandPass * MathF.Pow(sweep, 1.5f);
        });
        return Tidy(mix, 0.65f);
    }

    /// <summary>Something appears: a quick rising arpeggio of bells over a soft swell.</summary>
    public static float[] Reveal(int rate)
    {
        var mix = new Mix(rate, 1.6f, wrap: false);
        ReadOnlySpan<float> notes = [72f, 76f, 79f, 84f, 88f]; // C major, climbing
        for (var i = 0; i < notes.Length; i++) Instruments.Bell(mix, i * 0.07f, notes[i], 0.35f, 0.5f);
        Instruments.Pad(mix, 0f, [60f, 64f, 67f], 0.5f, 0.12f);
        return Tidy(mix, 0.7f);
    }

    /// <summary>The dish is done: a short "ta-da" in C major ending on a full chord.</summary>
    public static float[] Finish(int rate)
    {
        var mix = new Mix(rate, 2.4f, wrap: false);
        var beat = 0.14f;
        ReadOnlySpan<float> run = [67f, 72f, 76f, 79f]; // G C E G
        for (var i = 0; i < run.Length; i++) Instruments.Pluck(mix, i * beat, run[i], beat, 0.5f);
        var landing = run.Length * beat;
        Instruments.Pluck(mix, landing, 84f, 0.9f, 0.55f);
        Instruments.Pad(mix, landing, [60f, 64f, 67f, 72f], 0.9f, 0.14f);
        Instruments.Bass(mix, landing, 48f, 0.8f, 0.45f);
        Instruments.Kick(mix, landing, 0.5f);
        for (var i = 0; i < 4; i++) Instruments.Bell(mix, landing + 0.25f + i * 0.06f, 91f + i * 2f, 0.2f, 0.18f);
        return Tidy(mix, 0.75f);
    }

    /// <summary>"Hooray!": a quick rising triplet of bright bells over a shaker, and a little bell shower on top,
    /// short enough to come at the end of every step without tiring.</summary>
    public static float[] Cheer(int rate)
    {
        var noise = new Noise(57);
        var mix = new Mix(rate, 1.3f, wrap: false);
        ReadOnlySpan<float> climb = [79f, 84f, 88f]; // G C E
        for (var i = 0; i < climb.Length; i++) Instruments.Pluck(mix, i * 0.09f, climb[i], 0.12f, 0.5f);
        Instruments.Pluck(mix, 0.27f, 91f, 0.5f, 0.5f);
        Instruments.Pad(mix, 0.27f, [72f, 76f, 79f], 0.45f, 0.1f);
        for (var i = 0; i < 6; i++) Instruments.Shaker(mix, i * 0.06f, 0.22f, noise);
        for (var i = 0; i < 5; i++) Instruments.Bell(mix, 0.32f + i * 0.05f, 93f + (i % 3) * 3f, 0.18f, 0.14f);
        return Tidy(mix, 0.7f);
    }

    private static float[] Tidy(Mix mix, float peak)
    {
        Dsp.FadeEdges(mix.Samples, mix.Rate);
        return Dsp.Master(mix.Samples, peak);
    }
}
