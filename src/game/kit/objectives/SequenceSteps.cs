/// <summary>Index checks shared by the sequence objectives, so a short or missing step list never throws.</summary>
internal static class SequenceSteps
{
    public static bool Has(Reaction?[]? steps, int index) => steps != null && index >= 0 && index < steps.Length;

    public static void SetState(Reaction?[]? steps, int index, bool state)
    {
        if (Has(steps, index) && steps![index] != null) steps[index]!.ActiveState = state;
    }

    public static void Activate(Reaction?[]? steps, int index)
    {
        if (Has(steps, index) && steps![index] != null) steps[index]!.Activate();
    }

    public static int Count(Reaction?[]? steps) => steps?.Length ?? 0;
}
