namespace Cookvale.Bench;

/// <summary>Runs every measurement and prints its figures. (Measurements being added.)</summary>
public static class BenchRunner
{
    public static int Run(string[] args) => 0;
}
