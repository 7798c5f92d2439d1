using Cookvale.Core;

/// <summary>Shows and starts a pouring stream and completes when the stream has run (plus a margin, usually
/// negative so the next step starts as the last drops fall).</summary>
public sealed class PooringObjective : WaitObjective
{
    public ParticleEffect? _particleSystem;
    public SceneEvent OnStart = new();
    public float _timeOffset = -0.3f;

    public void StartPooring()
    {
        if (!_particleSystem.IsAlive())
        {
            log.Error($"PooringObjective on '{name}': no particle effect to pour with");
            return;
        }
        gameObject.SetActive(true);
        OnStart.Invoke();
        _particleSystem!.Play();
        StartRoutine(WaitThenComplete(_particleSystem.duration + _timeOffset));
    }
}
