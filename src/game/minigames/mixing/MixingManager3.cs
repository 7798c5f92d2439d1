using Cookvale.Core;

/// <summary>
/// The cupcake batter bowl: the pour and stir sounds come from <see cref="GameSounds"/>, and the done button
/// carries the bowl over to the molds, where the spoons take over (<see cref="DoneClickEvt"/>).
/// </summary>
public sealed class MixingManager3 : MixingManager
{
    /// <summary>[1] plays while a content fades in; [2] while the mixing tool stirs.</summary>
    public List<AudioSource?> GameSounds = new();
    public GameObject? SpoonsObjs;
    public GameObject? BowlMove;
    public GameObject? BowlMovepos;
    public GameObject? Step3process;

    protected override bool HasSteakCases => false;

    protected override void OnContentFadeIn(int n) => PlaySound(At(GameSounds, 1), "GameSounds[1]");

    protected override void PlayPourSound(int n) { }

    public override void StartMixing()
    {
        base.StartMixing();
        PlaySound(At(GameSounds, 2), "GameSounds[2]");
    }

    public override void resetTool()
    {
        base.resetTool();
        At(GameSounds, 1)?.Stop();
    }

    protected override void LastSetDone()
    {
        At(GameSounds, 2)?.Stop();
        base.LastSetDone();
    }

    public override void ShowDoneBtn()
    {
        MixPart?.SetActive(false);
        doneBtn?.SetActive(true);
    }

    protected override void PlayLevelEndSound() { }

    public override void PlayReveal(GameObject? obj) => PlaySparkle(obj);

    public void DoneClickEvt()
    {
        SpoonsObjs?.SetActive(true);
        MixPart?.SetActive(false);
        if (!BowlMovepos.IsAlive())
        {
            log.Error($"MixingManager3 on '{name}': BowlMovepos is not set");
            return;
        }
        BowlMove.moveTo(BowlMove, BowlMovepos!.transform.position, 1f, gameObject, nameof(EnableObjs));
    }

    public void EnableObjs() => Step3process?.SetActive(true);
}
