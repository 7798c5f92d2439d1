using Cookvale.Core;

/// <summary>A scene's own bar with the two sound switches, for scenes that do not show the lasting top bar.</summary>
public sealed class TopPanel : Component
{
    public GameObject? Buttons;
    /// <summary>The effects button.</summary>
    public GameObject? MusicBtn;
    /// <summary>The music button.</summary>
    public GameObject? BGBtn;
    public Sprite?[] MusicSpSwap = new Sprite?[2];
    public Sprite?[] BgSpSwap = new Sprite?[2];

    protected override void Start()
    {
        RefreshMusicSound();
        RefreshSoundButtons();
    }

    public void RefreshMusicSound() => SoundSettings.Refresh(engine, SoundSettings.EffectsKey, SoundSettings.EffectsTag);

    public void RefreshSoundButtons()
    {
        SoundSettings.ShowSwitch(MusicBtn, MusicSpSwap, SoundSettings.EffectsOn(engine));
        SoundSettings.ShowSwitch(BGBtn, BgSpSwap, SoundSettings.MusicOn(engine));
    }

    public void MuteSFXSound()
    {
        SoundSettings.Flip(engine, SoundSettings.EffectsKey, SoundSettings.EffectsTag);
        RefreshSoundButtons();
    }

    public void MuteBGSound()
    {
        SoundSettings.Flip(engine, SoundSettings.MusicKey, SoundSettings.MusicTag);
        RefreshSoundButtons();
    }
}
