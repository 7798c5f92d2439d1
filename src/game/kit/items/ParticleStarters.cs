using Cookvale.Core;

/// <summary>
/// The flower burst shown between scenes. Its holder survives scene changes; a scene that brings another
/// holder finds two and the newcomer removes itself, so exactly one remains.
/// </summary>
public sealed class FlowerParticle : Component
{
    public const string HolderTag = "Respawn";

    public ParticleEffect?[] FlowerP = System.Array.Empty<ParticleEffect?>();

    protected override void Awake()
    {
        foreach (var effect in FlowerP)
            if (effect.IsAlive()) effect!.gameObject.SetActive(false);
        engine.MarkPersistent(gameObject.root);
        if (engine.FindAllWithTag(HolderTag).Count >= 2) engine.Destroy(gameObject);
    }

    public void PlayFlowerParticle()
    {
        foreach (var effect in FlowerP)
        {
            if (!effect.IsAlive()) continue;
            effect!.gameObject.SetActive(true);
            effect.Play();
        }
    }
}

/// <summary>Starts a sparkle effect emitting as the scene starts.</summary>
public sealed class StarActivate : Component
{
    public ParticleEffect? _particle;

    protected override void Start()
    {
        if (_particle == null)
        {
            log.Error($"StarActivate on '{name}': no particle effect");
            return;
        }
        _particle.emissionEnabled = true;
    }
}
