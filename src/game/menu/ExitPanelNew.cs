using Cookvale.Core;
using Tallowfen.UI.Api;

/// <summary>
/// The exit panel that lives across every scene (made once, in "Intro"): the back key brings it in and takes it
/// out again, played by its animator's "in" and "out". Like the popups it answers when the key is let go, so a
/// key held down while something else opens still counts for the panel it was pressed for. It takes the key only when nothing else on the screen
/// wants it (see <see cref="BackKey"/>): an open popup, gate or card answers first, and in the middle of a
/// recipe the question whether to leave does. Its door button ends the game.
/// </summary>
public sealed class ExitPanelNew : Component, IBackKeyTaker
{
    /// <summary>Where the open panel stands among the things that take the back key.</summary>
    public const int OpenLayer = 800;

    public Animator? Panel;

    [RuntimeState] public bool PanelIn;

    public static ExitPanelNew? Instance { get; private set; }

    public int backKeyLayer => PanelIn ? OpenLayer : 0;

    public bool wantsBackKey => isActiveAndEnabled;

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance != this && Instance!.engine == engine)
        {
            engine.Destroy(gameObject);
            return;
        }
        Instance = this;
        engine.MarkPersistent(gameObject);
    }

    protected override void OnEnable() => BackKey.Register(engine, this);

    protected override void OnDisable() => BackKey.Unregister(engine, this);

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (!BackKey.ReleasedFor(engine, this)) return;
        if (PanelIn) PanelOut_A();
        else PanelIn_A();
    }

    public void PanelIn_A()
    {
        PanelIn = true;
        log.Write("Exit panel: in");
        Play("in");
    }

    public void PanelOut_A()
    {
        PanelIn = false;
        log.Write("Exit panel: out");
        Play("out");
    }

    public void ExitApp()
    {
        log.Write("Exit panel: leaving the game");
        engine.Quit();
    }

    private void Play(string state)
    {
        if (Panel == null)
        {
            log.Error($"ExitPanelNew on '{name}': no panel animator is configured");
            return;
        }
        Panel.Play(state);
    }
}
