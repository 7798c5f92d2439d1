using Cookvale.Core;

/// <summary>
/// The usual bowl step. Its levels "G1" and "G2" give some pours a sound, and "steak" brings a plate from which
/// the steak (item 1) is lifted for good. A set boundary may run a scene event and wait for the scene.
/// </summary>
public class MixingManager : MixingStep
{
    /// <summary>Entry k runs at the boundary after set k (custom mode).</summary>
    public List<SceneEvent> CustomEvent = new();

    /// <summary>Runs once the last set is finished; scenes bind it to the start of their end sequence.</summary>
    public SceneEvent OnComplete = new();

    protected override bool RunBoundaryEvent(int boundary)
    {
        if (boundary >= CustomEvent.Count || CustomEvent[boundary].persistentCallCount == 0) return false;
        CustomEvent[boundary].Invoke();
        return true;
    }

    protected override void Completed() => OnComplete.Invoke();

    protected override void PlayPourSound(int n)
    {
        switch (levelName)
        {
            case "G1":
                var g1 = n switch { 0 => 0, 1 => 3, 2 => 0, 3 => 0, 4 => 2, _ => -1 };
                if (g1 >= 0) PlaySound(At(mixSounds, g1), $"mixSounds[{g1}]");
                break;
            case "G2":
                if (n == 0) Schedule(nameof(waterSnd), 0.2f);
                else if (n <= 5) PlaySound(At(mixSounds, 0), "mixSounds[0]");
                else if (n == 6) PlaySound(At(mixSounds, 2), "mixSounds[2]");
                break;
        }
    }

    public void waterSnd() => PlaySound(At(mixSounds, 1), "mixSounds[1]");
}
