/// <summary>What the menu screens keep for the rest of the run, so a child comes back to where they were.</summary>
public static partial class CommonManager
{
    /// <summary>The guide book's open page.</summary>
    public static int currentPage;

    /// <summary>How far the selection screen's shelf was scrolled (0 its left end, 1 its right end).</summary>
    public static float selectionShelfPosition;
}
