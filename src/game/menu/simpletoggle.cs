using Cookvale.Core;

/// <summary>
/// A settings switch that shows a stored on/off setting and asks the top bar to flip it. The switch stores
/// nothing itself: its key must be the one the top bar writes for its index.
/// </summary>
// The lower-case name is the one scene files already use for this switch.
#pragma warning disable CS8981
public sealed class simpletoggle : Component
{
    public const string ToggleParameter = "toggle";

    public Image? btnImg;
    /// <summary>Index 0 is shown when on, 1 when off.</summary>
    public Sprite?[] OnOffSprite = new Sprite?[2];
    public Animator? toggleAnim;
    /// <summary>1 music, 2 sound effects, 3 personalised ads.</summary>
    public int toggleIndex;
    /// <summary>The stored setting this switch shows ("BGMSound", "SFXSound" or "PersonalizedAdsSetting").</summary>
    public string key = "";

    [RuntimeState] public bool IsOn;

    protected override void OnEnable()
    {
        // A switch without a real key keeps the look it was given in the scene.
        if (key.Length < 3) return;
        IsOn = engine.prefs.GetInt(key, 1) == 1;
        ShowState();
    }

    public void TimeToSwitch()
    {
        IsOn = !IsOn;
        ShowState();
        var bar = TopPanelButtons.For(engine);
        if (bar == null)
        {
            log.Error($"simpletoggle on '{name}': there is no TopPanelButtons to store the switch");
            return;
        }
        bar.OnToggleButtons(toggleIndex, IsOn);
    }

    private void ShowState()
    {
        toggleAnim?.SetBool(ToggleParameter, IsOn);
        if (btnImg == null || OnOffSprite == null || OnOffSprite.Length < 2) return;
        var picture = OnOffSprite[IsOn ? 0 : 1];
        if (picture != null) btnImg.sprite = picture;
    }
}
#pragma warning restore CS8981
