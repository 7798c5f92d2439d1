using Cookvale.Tools.SoundSynth;

// Writes the game's sounds as 16-bit mono WAV files. Everything is made from code with fixed seeds, so running
// it again gives the same files byte for byte and the sounds can be changed here instead of in an editor.
var outputDir = args.Length > 0 ? args[0] : Path.Combine("assets", "sounds");
Directory.CreateDirectory(outputDir);

const int EffectRate = 44_100;
// The music is long and soft, and nobody hears the top octave under the kitchen sounds: half the rate halves the file.
const int MusicRate = 22_050;

var sounds = new (string Name, int Rate, Func<int, float[]> Make)[]
{
    ("click", EffectRate, Effects.Click),
    ("pop", EffectRate, Effects.Pop),
    ("pour", EffectRate, Effects.Pour),
    ("sizzle", EffectRate, Effects.Sizzle),
    ("chop", EffectRate, Effects.Chop),
    ("ding", EffectRate, Effects.Ding),
    ("whoosh", EffectRate, Effects.Whoosh),
    ("stir", EffectRate, Effects.Stir),
    ("reveal", EffectRate, Effects.Reveal),
    ("finish", EffectRate, Effects.Finish),
    ("wobble", EffectRate, Effects.Wobble),
    ("boing", EffectRate, Effects.Boing),
    ("cheer", EffectRate, Effects.Cheer),
    ("music_loop", MusicRate, MusicLoop.Make),
};

long total = 0;
foreach (var (name, rate, make) in sounds)
{
    var samples = make(rate);
    var path = Path.Combine(outputDir, name + ".wav");
    var bytes = WavFile.Write(path, samples, rate);
    total += bytes;
    Console.WriteLine($"{name,-12} {samples.Length / (double)rate,6:0.000} s {bytes / 1024,6} KiB");
}
Console.WriteLine($"{"total",-12} {"",8} {total / 1024,6} KiB");
