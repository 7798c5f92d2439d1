/*
 * Feeds damaged inputs to the scene checker, the preference reader, the house-ad parser and the
 * catalogue parser. Each test picks good samples, then hands EachCase a seed and an action that
 * damages one and reads it. The action swallows or checks the refusals that reader is allowed, and
 * whatever else it throws fails the test with the case number. Each test has its own seed and its
 * own Mutator, so they do not affect each other's cases.
 */
using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Game;
using Tallowfen.MoreGames;

namespace Cookvale.Tests.Fuzz;

/// <summary>
/// Damaged inputs for every reader of outside data: scene and template files, preference files, house-ad answers
/// and more-games catalogues. Each must be read or refused with the reader's own kind of error; nothing else may
/// escape. COOKVALE_FUZZ_CASES sets how many cases each reader gets (the long run in the README uses a million).
/// </summary>
public sealed class ReaderFuzzTests
{
    /// <summary>
    /// Unset, unparsable, zero and negative settings all fall back to the usual count.
    /// </summary>
    private static int Cases(int usual) =>
        int.TryParse(Environment.GetEnvironmentVariable("COOKVALE_FUZZ_CASES"), out var asked) && asked > 0 ? asked : usual;

    private static readonly string Assets = AssetsFolder.Locate() ?? throw new InvalidOperationException("no assets folder");

    /// <summary>Runs every case; a case that lets an exception out fails the test with its number and input.</summary>
    private static void EachCase(int cases, int seed, Action<Mutator, int> run)
    {
        // One Mutator serves all cases, so case 57 depends on the draws of cases 0 to 56. To see
        // it again, run from the start with the same seed and the same samples.
        var mutator = new Mutator(seed);
        for (var i = 0; i < cases; i++)
        {
            // Failed assertions inside the action are exceptions too, so they are also reported
            // with their case number.
            try { run(mutator, i); }
            catch (Exception ex)
            {
                Assert.Fail($"case {i} (seed {seed}) let out {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
    }

    [Fact]
    public void Damaged_scene_and_template_files_are_read_or_refused_with_a_listed_problem()
    {
        // build.json is left out because it lists scenes instead of describing one; the test
        // writes its own below.
        var goods = Directory.GetFiles(Path.Combine(Assets, "scenes"), "*.json")
            .Where(f => Path.GetFileName(f) != "build.json")
            .Concat(Directory.GetFiles(Path.Combine(Assets, "templates"), "*.json", SearchOption.AllDirectories))
            .Select(File.ReadAllBytes).ToArray();
        var root = Directory.CreateTempSubdirectory("cookvale-fuzz-scenes-").FullName;
        try
        {
            // The layouts are copied undamaged, so the damage under test stays in the scene or the
            // template.
            CopyFolder(Path.Combine(Assets, "layouts"), Path.Combine(root, "layouts"));
            Directory.CreateDirectory(Path.Combine(root, "scenes"));
            Directory.CreateDirectory(Path.Combine(root, "templates"));
            // The temporary game has a single scene, whose two files are overwritten for each
            // case.
            File.WriteAllText(Path.Combine(root, "scenes", "build.json"), """{ "scenes": [ "Fuzz" ] }""");
            EachCase(Cases(300), 11, (mutate, i) =>
            {
                var good = goods[mutate.Next(goods.Length)];
                // Most cases stay JSON, so they reach the composer, the planner and the field readers.
                var damaged = mutate.Next(4) == 0 ? mutate.Damage(good) : mutate.DamageJson(good);
                // Half the cases as the scene, half as a template the scene instances.
                var asTemplate = i % 2 == 1;
                // The file not under test gets small, well-formed content. For odd cases the scene
                // holds one object that instances the damaged template, so the template is reached
                // through it.
                File.WriteAllBytes(Path.Combine(root, "templates", "Fuzz.json"), asTemplate ? damaged : """{ "objects": [] }"""u8.ToArray());
                File.WriteAllBytes(Path.Combine(root, "scenes", "Fuzz.json"),
                    asTemplate ? """{ "scene": "Fuzz", "objects": [ { "id": "t", "template": "Fuzz" } ] }"""u8.ToArray() : damaged);
                var problems = SceneChecker.CheckAll(root, GameHarness.Assets.Registry, MakeEngine);
                // An empty list passes, as damage can leave a file valid; only a problem without
                // text fails.
                Assert.All(problems, p => Assert.False(string.IsNullOrEmpty(p)));
            });
        }
        finally
        {
            // Runs after a failed case as well, so no temporary folder is left behind.
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Handed to the checker as a factory. Each engine gets its own Log and finds sprites through
    /// the real catalogue.
    /// </summary>
    private static Engine MakeEngine()
    {
        var engine = new Engine(new EngineOptions { Log = new Log() });
        engine.resources.sprites.Resolver = Cookvale.Desktop.SpriteFactory.FromCatalog(GameHarness.Assets.Sprites);
        return engine;
    }

    /// <summary>
    /// Copies only the files directly in the folder, not its subfolders, and throws if a target
    /// file already exists.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    [Fact]
    public void Damaged_preference_files_are_read_or_refused_as_a_format_error()
    {
        // The good file covers the awkward valid values: the largest int, quotes and non-ASCII
        // letters in a name, an emoji and an empty string.
        var good = PreferenceFileFormat.Write(new Dictionary<string, PreferenceValue>
        {
            ["BGMSound"] = PreferenceValue.Of(1),
            [HouseAdComponent.StartCounterKey] = PreferenceValue.Of(int.MaxValue),
            ["name with \"quotes\" and ünïcødé"] = PreferenceValue.Of("🍰 cake"),
            ["empty"] = PreferenceValue.Of(""),
        });
        EachCase(Cases(3000), 12, (mutate, _) =>
        {
            // Only FormatException counts as a refusal; any other kind goes on to EachCase and
            // fails the test.
            try { PreferenceFileFormat.Read(mutate.Damage(good)); }
            catch (FormatException) { }
        });
    }

    [Fact]
    public void Damaged_house_ad_answers_are_read_or_refused_with_a_reason()
    {
        var goods = new[]
        {
            File.ReadAllText(Path.Combine(Path.GetDirectoryName(Assets)!, "tools", "PromoServer", "sample", "loadbanner", "load.xml")),
            "<banner><packed>zero</packed><adcounter>2</adcounter><showadcompany>1,2,3</showadcompany></banner>",
        };
        EachCase(Cases(3000), 13, (mutate, _) =>
        {
            var answer = HouseAdAnswer.Parse(mutate.Damage(goods[mutate.Next(goods.Length)]), out var failure);
            // A null answer must come with a reason; an answer that was read passes whatever the
            // failure text holds.
            Assert.True(answer != null || !string.IsNullOrEmpty(failure));
        });
    }

    [Fact]
    public void Damaged_catalogues_are_read_or_refused_with_a_reason()
    {
        var good = File.ReadAllText(Path.Combine(Path.GetDirectoryName(Assets)!, "tools", "PromoServer", "sample", "moregames.xml"));
        EachCase(Cases(3000), 14, (mutate, _) =>
        {
            var doc = MoreGamesCatalogue.Parse(mutate.Damage(good), out var failure);
            if (doc == null) Assert.False(string.IsNullOrEmpty(failure));
            else
            {
                // A damaged catalogue that still parses must also build without throwing, and its
                // two banner lists together may not exceed MaxGames, however many entries the
                // damage repeated.
                var built = MoreGamesCatalogue.Build(doc, _ => false);
                Assert.InRange(built.banners.Count + built.topBanners.Count, 0, MoreGamesCatalogue.MaxGames);
            }
        });
    }
}
