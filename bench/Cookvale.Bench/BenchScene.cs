/*
 * Generates the load that BenchRunner measures, as JSON scene data written to a temporary folder.
 * Write creates the folder, a build list naming the one scene, and the scene itself, whose text
 * comes from Json. Json emits four fixed objects, then fills a grid until the total is reached.
 * The caller owns the returned folder; BenchRunner deletes it in its finally block.
 */
using System.Globalization;
using System.Text;

namespace Cookvale.Bench;

/// <summary>
/// Writes a 500-object scene in the game's own scene format into a scratch assets folder: a kitchen with rows of
/// ingredients, some of them wobbling every frame, hint hands gliding on tweens, sparkles and labels.
/// </summary>
public static class BenchScene
{
    /// <summary>
    /// Serves as the build list entry, the file name and the scene field, so the three stay in
    /// step.
    /// </summary>
    public const string Name = "Bench500";
    public const int Objects = 500;

    private static readonly string[] Foods =
    {
        "food/strawberry", "food/egg", "food/flour", "food/sugar", "food/milk", "food/butter", "food/chocolate",
        "food/cheese", "food/tomato", "food/onion", "food/meat", "food/fruit",
    };

    /// <summary>Creates the scratch folder and returns its path (it holds scenes/ only; sprites come from the game).</summary>
    public static string Write()
    {
        var root = Directory.CreateTempSubdirectory("cookvale-bench-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "scenes", "build.json"), $"{{ \"scenes\": [ \"{Name}\" ] }}");
        File.WriteAllText(Path.Combine(root, "scenes", Name + ".json"), Json());
        return root;
    }

    private static string Json()
    {
        var sb = new StringBuilder();
        var count = 0;
        // Puts the comma before each object except the first, so the array has no trailing one,
        // and keeps the count that ends the loop below.
        void Obj(string text)
        {
            if (count > 0) sb.Append(",\n");
            sb.Append("    ").Append(text);
            count++;
        }
        // The invariant culture keeps a decimal point, since a decimal comma would break the JSON
        // arrays.
        string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

        sb.Append("{ \"scene\": \"").Append(Name).Append("\", \"objects\": [\n");
        Obj("{ \"id\": \"camera\", \"name\": \"Main Camera\", \"tag\": \"MainCamera\", \"position\": [0, 0, -100], \"components\": [ { \"type\": \"Camera\" } ] }");
        Obj("{ \"id\": \"canvas\", \"rect\": true, \"components\": [ { \"type\": \"Canvas\" }, { \"type\": \"CanvasScaler\" } ] }");
        Obj("{ \"id\": \"bg\", \"parent\": \"canvas\", \"rect\": true, \"size\": [1280, 720], \"components\": [ { \"type\": \"Image\", \"sprite\": \"kitchen/background\", \"raycastTarget\": false } ] }");
        Obj("{ \"id\": \"clock\", \"components\": [ { \"type\": \"BenchClock\" } ] }");
        var i = 0;
        // Bounded by count, not i, because some turns add up to four objects. It ends after i =
        // 454: 4 fixed objects, 455 ingredients, 19 hands, 12 sparkles and 10 labels make 500.
        while (count < Objects)
        {
            // Rows of 24: i = 30 gives column 6, row 1, so x = -288 and y = 264.
            var col = i % 24;
            var row = i / 24;
            var x = -600f + col * 52f;
            var y = 300f - row * 36f;
            var id = $"p{i}";
            var food = Foods[i % Foods.Length];
            var extra = i % 5 == 0 ? ", { \"type\": \"BenchWobble\" }" : "";
            Obj($"{{ \"id\": \"{id}\", \"parent\": \"canvas\", \"rect\": true, \"anchoredPosition\": [{F(x)}, {F(y)}], \"size\": [48, 48], \"scale\": 1, \"components\": [ {{ \"type\": \"Image\", \"sprite\": \"{food}\" }}{extra} ] }}");
            // The count is checked again before each extra, as the ingredient just added may have
            // been the last one allowed.
            if (count < Objects && i % 25 == 0)
                Obj($"{{ \"id\": \"h{i}\", \"parent\": \"canvas\", \"rect\": true, \"size\": [40, 46], \"pivot\": [0.31, 0.95], \"components\": [ {{ \"type\": \"Image\", \"sprite\": \"ui/hand\", \"raycastTarget\": false }}, {{ \"type\": \"LoopingHint\", \"from\": \"{id}\", \"to\": \"bg\", \"travelTime\": 1.2 }} ] }}");
            if (count < Objects && i % 40 == 0)
                Obj($"{{ \"id\": \"s{i}\", \"parent\": \"canvas\", \"rect\": true, \"anchoredPosition\": [{F(x)}, {F(y)}], \"components\": [ {{ \"type\": \"ParticleEffect\", \"sprite\": \"fx/sparkle\", \"emissionRate\": 20, \"maxParticles\": 40, \"startSize\": 0.3, \"endSize\": 0.05, \"lifetimeMin\": 0.5, \"lifetimeMax\": 1 }} ] }}");
            if (count < Objects && i % 50 == 0)
                Obj($"{{ \"id\": \"l{i}\", \"parent\": \"canvas\", \"rect\": true, \"anchoredPosition\": [{F(x)}, {F(y - 20f)}], \"size\": [120, 30], \"components\": [ {{ \"type\": \"Label\", \"text\": \"item {i}\", \"fontSize\": 20 }} ] }}");
            i++;
        }
        sb.Append("\n  ]\n}\n");
        return sb.ToString();
    }
}
