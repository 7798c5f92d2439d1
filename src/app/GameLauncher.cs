namespace Cookvale.App;

/// <summary>Starts the game from its command line. (Being wired.)</summary>
public static class GameLauncher
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) => 0;
}
