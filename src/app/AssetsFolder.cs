namespace Cookvale.App;

/// <summary>Finds the game's assets: beside the program when installed, or in the source tree while developing.</summary>
public static class AssetsFolder
{
    private const string Marker = "scenes/build.json";

    /// <summary>The assets folder, or null when none can be found.</summary>
    public static string? Locate(string? startDirectory = null)
    {
        var fromEnv = Environment.GetEnvironmentVariable("COOKVALE_ASSETS");
        if (!string.IsNullOrEmpty(fromEnv) && File.Exists(Path.Combine(fromEnv, Marker))) return Path.GetFullPath(fromEnv);
        // Walking up first means a build run from the source tree always sees the assets being edited.
        for (var dir = new DirectoryInfo(startDirectory ?? AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, Marker))) return candidate;
        }
        return null;
    }
}
