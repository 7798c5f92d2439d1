using Cookvale.Core;

/// <summary>Puts another object exactly where this one stands.</summary>
public sealed class SnapPosition : Component
{
    public Transform? position;

    public void Snap()
    {
        if (position == null)
        {
            log.Error($"SnapPosition on '{name}': no object to move");
            return;
        }
        position.position = transform.position;
    }
}
