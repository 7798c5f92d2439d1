using Cookvale.Core;

/// <summary>
/// A scene's own exit panel, shown and hidden by its buttons through the panel's group (seen, touchable and
/// catching taps, or none of the three). The component's own object only carries it and goes out of the way at
/// the start; the back key belongs to the persistent <see cref="ExitPanelNew"/>.
/// </summary>
public sealed class ExitPanel : Component
{
    public UIGroup? Panel;

    [RuntimeState] public bool IsPanelIn;

    protected override void Start() => gameObject.SetActive(false);

    public void PanelIn()
    {
        IsPanelIn = true;
        Show(true);
    }

    public void PanelOut()
    {
        IsPanelIn = false;
        Show(false);
    }

    public void QuitPanel() => PanelOut();

    public void ExitApp()
    {
        log.Write("Exit panel: leaving the game");
        engine.Quit();
    }

    private void Show(bool shown)
    {
        if (Panel == null)
        {
            log.Error($"ExitPanel on '{name}': no panel is configured");
            return;
        }
        Panel.alpha = shown ? 1f : 0f;
        Panel.interactable = shown;
        Panel.blocksRaycasts = shown;
    }
}
