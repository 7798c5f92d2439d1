using Cookvale.Core;

/// <summary>
/// The background music that plays on across scene changes. A later scene that brings its own music object
/// loses it: the oldest one tagged "BG" is kept. Checked when a scene arrives rather than every frame, which
/// is the only moment a second one can appear.
/// </summary>
public sealed class BgMusic : Component
{
    private bool _subscribed;

    protected override void Awake()
    {
        engine.MarkPersistent(gameObject);
        RemoveDuplicates();
        if (gameObject.isPendingDestroy) return;
        SoundSettings.Refresh(engine, SoundSettings.MusicKey, SoundSettings.MusicTag);
        engine.Scenes.sceneLoaded += OnSceneLoaded;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) engine.Scenes.sceneLoaded -= OnSceneLoaded;
        _subscribed = false;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => RemoveDuplicates();

    private void RemoveDuplicates()
    {
        var all = engine.FindAllWithTag(SoundSettings.MusicTag);
        for (var i = 1; i < all.Count; i++) engine.Destroy(all[i]);
    }
}
