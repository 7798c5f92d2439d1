using Cookvale.Core;
using Tallowfen.UI.Api;
using Tallowfen.UI.Impl;

/// <summary>
/// The top bar that lives across every scene: the way back to the menu and the two sound switches. The bar
/// shows no buttons on the menu screens themselves; in a recipe scene it shows its third button group.
/// </summary>
public sealed class TopPanelButtons : Component, IBackKeyTaker
{
    public const string PanelTag = "TopPanel";
    public const string MusicButtonName = "Bg Sound";
    public const string EffectsButtonName = "Sfx Sound";
    public const string PersonalizedAdsKey = "PersonalizedAdsSetting";

    public SwitchScene? switchs;
    public GameObject? Buttons1;
    public GameObject? Buttons2;
    public GameObject? Buttons3;
    public GameObject? Buttons4;
    /// <summary>On and off pictures of the effects button.</summary>
    public Sprite?[] MusicSpSwap = new Sprite?[2];
    /// <summary>On and off pictures of the music button.</summary>
    public Sprite?[] BgSpSwap = new Sprite?[2];

    /// <summary>The effects button of the group on show (found by name on every scene change).</summary>
    [RuntimeState] public GameObject? MusicBtn;
    /// <summary>The music button of the group on show.</summary>
    [RuntimeState] public GameObject? BGBtn;

    private bool _subscribed;

    protected override void Awake()
    {
        engine.MarkPersistent(gameObject);
        var first = engine.FindWithTag(PanelTag);
        foreach (var other in engine.FindAllWithTag(PanelTag))
        {
            if (other == first) continue;
            engine.Destroy(other);
        }
        if (first != null && first != gameObject && first.IsAlive()) return;
        ReFreshBGMSound();
        engine.Scenes.sceneLoaded += OnSceneLoaded;
        _subscribed = true;
        OnSceneChanged();
    }

    protected override void OnDestroy()
    {
        if (_subscribed) engine.Scenes.sceneLoaded -= OnSceneLoaded;
        _subscribed = false;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => OnSceneChanged();

    public void OnSceneChanged()
    {
        // The bar's switch survives scene changes, so it has to be told where it now is: the review prompt
        // depends on leaving from a recipe's last scene.
        if (switchs != null) switchs.CurrentScene = engine.Scenes.activeScene.name;
        RefreshSoundButton();
        RefreshMusicSound();
    }

    public void RefreshSoundButton()
    {
        Buttons1?.SetActive(false);
        Buttons2?.SetActive(false);
        Buttons3?.SetActive(false);
        Buttons4?.SetActive(false);
        var scene = engine.Scenes.activeScene.name;
        GameObject? group;
        if (scene == "Selection" || scene == "Intro") group = Buttons1;
        else
        {
            Buttons3?.SetActive(true);
            group = Buttons3;
        }
        BGBtn = group?.FindChild(MusicButtonName);
        MusicBtn = group?.FindChild(EffectsButtonName);
        SoundSettings.ShowSwitch(MusicBtn, MusicSpSwap, SoundSettings.EffectsOn(engine));
        SoundSettings.ShowSwitch(BGBtn, BgSpSwap, SoundSettings.MusicOn(engine));
    }

    public void RefreshMusicSound() => SoundSettings.Refresh(engine, SoundSettings.EffectsKey, SoundSettings.EffectsTag);

    public void ReFreshBGMSound() => SoundSettings.Refresh(engine, SoundSettings.MusicKey, SoundSettings.MusicTag);

    public void MuteBGSound()
    {
        SoundSettings.Flip(engine, SoundSettings.MusicKey, SoundSettings.MusicTag);
        RefreshSoundButton();
    }

    public void MuteSFXSound()
    {
        SoundSettings.Flip(engine, SoundSettings.EffectsKey, SoundSettings.EffectsTag);
        RefreshSoundButton();
    }

    /// <summary>The menu button: during a recipe it asks first (see <see cref="LeaveRecipeQuestion"/>).</summary>
    public void GotoMenu()
    {
        if (switchs == null)
        {
            log.Error($"TopPanelButtons on '{name}': no SwitchScene is configured; cannot go back to the menu");
            return;
        }
        LeaveRecipeQuestion.AskThenLeave(engine, LeaveForMenu);
    }

    /// <summary>Back to the selection screen without asking.</summary>
    public void LeaveForMenu() => switchs?.LoadLevelWithLoadingScreenAndAd(SwitchScene.SelectionScene);

    // The device's back key in a recipe is the menu button; an open question answers the key itself. The key
    // counts when it is let go, as for the popups, and the question comes a frame later, so the release that
    // asked is not also taken as its answer.
    // Over the scene itself, under every card or popup laid over it.
    public int backKeyLayer => 10;

    public bool wantsBackKey => isActiveAndEnabled && LeaveRecipeQuestion.HasDishInProgress(engine.Scenes.activeScene.name)
        && LoadingScreen.For(engine) is not { isLoading: true };

    protected override void OnEnable() => BackKey.Register(engine, this);

    protected override void OnDisable() => BackKey.Unregister(engine, this);

    protected override void Update()
    {
        if (!BackKey.ReleasedFor(engine, this) || PopupHandler.IsShowing(engine)) return;
        if (!wantsBackKey) return;
        Schedule(nameof(GotoMenu), 0f);
    }

    public void PersonalizedAdsChanged(bool mode)
    {
        engine.prefs.SetInt(PersonalizedAdsKey, mode ? 1 : 0);
        engine.prefs.Save();
    }

    public void OnToggleButtons(int index, bool mode)
    {
        switch (index)
        {
            case 1: MuteBGSound(); break;
            case 2: MuteSFXSound(); break;
            case 3: PersonalizedAdsChanged(mode); break;
        }
    }

    public static TopPanelButtons? For(Engine engine) => engine.FindObjectOfType<TopPanelButtons>();
}
