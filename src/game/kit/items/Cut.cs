using Cookvale.Core;

/// <summary>Remembers that the bun was cut and, when asked, shows the cut bun and the next button.</summary>
public sealed class Cut : Component
{
    public GameObject? nextButton;
    public GameObject? bunCut;
    public GameObject? bunUncut;
    public bool isCut;

    public void CutObject() => isCut = true;

    public void IsObjectCut()
    {
        if (!isCut) return;
        if (nextButton.IsAlive()) nextButton!.SetActive(true);
        if (bunCut.IsAlive()) bunCut!.SetActive(true);
        if (bunUncut.IsAlive()) bunUncut!.SetActive(false);
    }
}
