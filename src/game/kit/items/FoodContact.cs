using Cookvale.Core;

/// <summary>The names and tags the food-contact tests agree on.</summary>
internal static class FoodContact
{
    /// <summary>The trigger areas of a dish carry this tag.</summary>
    public const string FoodTag = "Food";

    /// <summary>A piece with this name stays wherever it is dropped.</summary>
    public const string ExemptName = "Extra";

    public static bool IsFood(Collider2D other) => other.tag == FoodTag;

    public static void RemoveUnlessExempt(GameObject piece)
    {
        if (piece.name == ExemptName) return;
        piece.engine.Destroy(piece);
    }
}
