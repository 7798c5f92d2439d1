namespace Cookvale.Tools.SoundSynth;

/// <summary>
/// The kitchen's background tune: eight bars in C major at an easy walking tempo, a plucked melody over a
/// soft pad, bass and a light beat. It is mixed so that notes ringing past the end fall onto the start,
/// and the last bar leads back to the first, so the loop has no seam and no click.
/// </summary>
internal static class MusicLoop
{
    private const float Bpm = 96f;
    private const int Bars = 8;
    private const int BeatsPerBar = 4;

    // One chord per bar (MIDI notes, root first). Ending on G pulls the ear back to the C that starts the loop.
    private static readonly float[][] Chords =
    [
        [60, 64, 67], // C
        [55, 59, 62], // G
        [57, 60, 64], // Am
        [53, 57, 60], // F
        [60, 64, 67], // C
        [53, 57, 60], // F
        [55, 59, 62], // G
        [55, 59, 62, 65], // G7
    ];

    // (beat, length in beats, note)
    private static readonly (float Beat, float Length, float Note)[] Melody =
    [
        (0, 1, 76), (1, 1, 79), (2, 1, 76), (3, 1, 72),
        (4, 1, 74), (5, 1, 67), (6, 1, 71), (7, 1, 74),
        (8, 1, 72), (9, 1, 76), (10, 1.5f, 81), (11.5f, 0.5f, 79),
        (12, 1, 77), (13, 1, 76), (14, 2, 72),
        (16, 0.5f, 76), (16.5f, 0.5f, 77), (17, 1, 79), (18, 1, 84), (19, 1, 79),
        (20, 1, 81), (21, 1, 79), (22, 1, 77), (23, 1, 81),
        (24, 1, 79), (25, 1, 77), (26, 1, 76), (27, 1, 74),
        (28, 1, 71), (29, 0.5f, 72), (29.5f, 0.5f, 74), (30, 2, 67),
    ];

    public static float[] Make(int rate)
    {
        var beat = 60f / Bpm;
        var mix = new Mix(rate, Bars * BeatsPerBar * beat, wrap: true);
        var noise = new Noise(53);

        foreach (var (at, length, note) in Melody)
            Instruments.Pluck(mix, at * beat, note, length * beat * 0.9f, 0.32f);

        for (var bar = 0; bar < Bars; bar++)
        {
            var barStart = bar * BeatsPerBar * beat;
            var chord = Chords[bar];
            Instruments.Pad(mix, barStart, chord, BeatsPerBar * beat * 0.95f, 0.05f);

            // A quiet arpeggio in eighths keeps the tune moving between melody notes.
            for (var step = 0; step < BeatsPerBar * 2; step++)
            {
                var note = chord[ArpeggioOrder[step] % chord.Length] + 12f;
                Instruments.Bell(mix, barStart + step * beat / 2f, note, 0.18f, 0.05f);
            }

            Instruments.Bass(mix, barStart, chord[0] - 24f, beat * 1.8f, 0.3f);
            Instruments.Bass(mix, barStart + 2f * beat, chord[0] - 12f, beat * 0.9f, 0.22f);
            Instruments.Bass(mix, barStart + 3f * beat, chord[2 % chord.Length] - 24f, beat * 0.9f, 0.2f);

            for (var b = 0; b < BeatsPerBar; b++)
            {
                var t = barStart + b * beat;
                if (b % 2 == 0) Instruments.Kick(mix, t, 0.35f);
                else Instruments.Snap(mix, t, 0.12f, noise);
                Instruments.Shaker(mix, t + beat / 2f, 0.07f, noise);
            }
        }

        return Dsp.Master(mix.Samples, 0.6f);
    }

    private static readonly int[] ArpeggioOrder = [0, 1, 2, 1, 0, 1, 2, 1];
}
