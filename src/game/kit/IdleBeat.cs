/// <summary>
/// The beat of the idle motions on screens a child may sit and look at (the title's sun rays, the little chef): a
/// short move every few seconds, then rest. They all keep to the game clock, so they move in the same few frames and
/// between beats nothing on the screen changes and the window draws nothing, yet the screen never looks frozen.
/// </summary>
public static class IdleBeat
{
    /// <summary>Seconds from one move to the next.</summary>
    public const float Period = 6f;

    /// <summary>Seconds of each beat spent moving; the rest of it is still.</summary>
    public const float Moving = 1.1f;

    /// <summary>How far through its beat's move the clock is: 0 as it starts, 1 from its end through the rest.</summary>
    public static float Progress(float clock) => MathF.Min(1f, Within(clock) / Moving);

    /// <summary>Whole beats the clock has gone through.</summary>
    public static int Beats(float clock) => (int)MathF.Floor(clock / Period);

    /// <summary>Smooth at both ends, so a move starts and stops gently.</summary>
    public static float Ease(float progress) => progress * progress * (3f - 2f * progress);

    private static float Within(float clock)
    {
        var t = clock % Period;
        return t < 0f ? t + Period : t;
    }
}
