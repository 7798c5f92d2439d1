/// <summary>
/// Run state shared by several scenes, for this launch only (nothing here is stored). Partial so that the menu
/// and the dress-up scenes keep their own shared state next to their code.
/// </summary>
public static partial class CommonManager
{
    /// <summary>A review prompt is due on the selection screen.</summary>
    public static bool ReadyToShow;

    /// <summary>The review flow completed once in this run; from then on every return to the menu shows an ad.</summary>
    public static bool isReviewShown;
}
