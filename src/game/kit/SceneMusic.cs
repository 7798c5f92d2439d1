using Cookvale.Core;

/// <summary>
/// A scene's own music loop, for scenes that may be opened on their own (from the command line or while the
/// chain is being built). When the game's lasting music (tagged "BG") is already there, this one steps aside.
/// </summary>
public sealed class SceneMusic : Component
{
    public const string MusicTag = "BG";

    public AudioSource? source;

    protected override void Start()
    {
        foreach (var other in engine.FindAllWithTag(MusicTag))
        {
            if (other == gameObject || !other.IsAlive()) continue;
            engine.Destroy(gameObject);
            return;
        }
        source?.Play();
    }
}
