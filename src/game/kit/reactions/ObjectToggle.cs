using Cookvale.Core;

/// <summary>Flips its object between shown and hidden.</summary>
public sealed class ObjectToggle : Component
{
    public void ToggleActiveState() => gameObject.SetActive(!gameObject.activeSelf);
}
