using System.Collections;
using Cookvale.Core;

/// <summary>
/// Pouring the milkshake: the glass fills with the chosen colour while the jug is held still, then the glass
/// shows itself full, the jug can be moved again and the pouring sound ends.
/// </summary>
public sealed class PourMilkshake : Component
{
    public const string FillingState = "GlassFilling";
    public const string FilledState = "Filled";

    /// <summary>The glass's animator, with the states "GlassFilling" and "Filled".</summary>
    public Animator? anim;
    public Color colour = Color.white;
    public Image? milkShake;
    /// <summary>The pouring sound, stopped when the glass is full.</summary>
    public AudioSource? audioToEnd;
    public float waitTime = 0.3f;
    /// <summary>The jug's drag, held still while the glass fills.</summary>
    public DragReaction? dragReaction;

    private Routine? _filling;

    /// <summary>True while the glass fills and the jug is held still.</summary>
    public bool isFilling => _filling is { isDone: false };

    protected override void Start() =>
        BakingSceneSetup.ReportMissing(this, (nameof(anim), anim), (nameof(milkShake), milkShake),
            (nameof(dragReaction), dragReaction));

    public void Pour()
    {
        if (milkShake.IsAlive()) milkShake!.color = colour;
        if (dragReaction.IsAlive()) dragReaction!.ActiveState = false;
        PlayGlass(FillingState);
        StopRoutine(_filling); // a second pour restarts the wait, so the glass fills once
        _filling = StartRoutine(FillThenRelease());
    }

    private IEnumerator FillThenRelease()
    {
        yield return new WaitForSeconds(waitTime);
        if (dragReaction.IsAlive()) dragReaction!.ActiveState = true;
        PlayGlass(FilledState);
        if (audioToEnd.IsAlive()) audioToEnd!.Stop();
    }

    private void PlayGlass(string state)
    {
        if (anim.IsAlive()) anim!.Play(state);
    }
}
