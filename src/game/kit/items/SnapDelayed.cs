using Cookvale.Core;

/// <summary>Sends a dragged piece home shortly after its release, unless it has ever touched something.</summary>
public sealed class SnapDelayed : Component
{
    public int currenthitCount;

    public void CheckForHit() => Schedule(nameof(DelayedCheck), 0.1f);

    public void DelayedCheck()
    {
        if (currenthitCount != 0) return;
        var drag = GetComponent<DragReaction>();
        if (drag == null)
        {
            log.Error($"SnapDelayed on '{name}': no DragReaction to send home");
            return;
        }
        drag.SnapBackNow();
    }

    public void AddHit() => currenthitCount++;
}
