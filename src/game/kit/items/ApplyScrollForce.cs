using System.Numerics;
using Cookvale.Core;

/// <summary>
/// Arrow buttons beside a panel give its scroll view a push. At an end the view is first moved a hair inward,
/// so the push is not lost against the edge.
/// </summary>
public sealed class ApplyScrollForce : Component
{
    public float force = 500f;
    public ScrollView? scrollRect;

    protected override void Start() => scrollRect = GetComponent<ScrollView>();

    public void ScrollLeft()
    {
        if (!HasView()) return;
        if (scrollRect!.horizontalNormalizedPosition >= 1f) scrollRect.horizontalNormalizedPosition = 0.99f;
        Push(force, 0f);
    }

    public void ScrollRight()
    {
        if (!HasView()) return;
        if (scrollRect!.horizontalNormalizedPosition <= 0f) scrollRect.horizontalNormalizedPosition = 0.01f;
        Push(-force, 0f);
    }

    public void ScrollUp()
    {
        if (!HasView()) return;
        if (scrollRect!.verticalNormalizedPosition <= 0f) scrollRect.verticalNormalizedPosition = 0.01f;
        Push(0f, -force);
    }

    public void ScrollDown()
    {
        if (!HasView()) return;
        if (scrollRect!.verticalNormalizedPosition >= 1f) scrollRect.verticalNormalizedPosition = 0.99f;
        Push(0f, force);
    }

    private void Push(float x, float y) => scrollRect!.velocity += new Vector2(x, y);

    private bool HasView()
    {
        if (scrollRect != null) return true;
        log.Error($"ApplyScrollForce on '{name}': no ScrollView on the object");
        return false;
    }
}
