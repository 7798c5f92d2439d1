using Cookvale.Core;

/// <summary>
/// The age gate: asked once, before any advertising starts. The answer picks the kind of ads the child may see;
/// later launches start the ads from the stored age.
/// </summary>
public sealed class AgeConfirmation : Component
{
    /// <summary>The page of the age list last snapped to.</summary>
    public int PageSelected = 3;

    protected override void Awake()
    {
        if (engine.prefs.GetInt(MediationHandler.UserAgeVerifiedKey, 0) == 1) gameObject.SetActive(false);
    }

    public void OnPageSelectionEnd(int pageNo) => PageSelected = pageNo;

    public void OnContinueClick(int age)
    {
        engine.prefs.SetInt(MediationHandler.UserAgeKey, age);
        engine.prefs.SetInt(MediationHandler.UserAgeVerifiedKey, 1);
        engine.prefs.Save();
        var ads = MediationHandler.For(engine);
        if (ads == null) log.Error($"AgeConfirmation on '{name}': there is no MediationHandler to start the ads");
        else ads.InitAdmob(age);
        gameObject.SetActive(false);
    }

    /// <summary>The age question again, from the settings (behind the parent gate): the answer replaces the old one.</summary>
    public void AskAgain() => gameObject.SetActive(true);

    /// <summary>Kept for scenes that bind it; the list of ages is scene data.</summary>
    public void InitYear() { }
}
