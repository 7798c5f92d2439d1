using System.Collections;
using System.Numerics;
using Cookvale.Core;

/// <summary>
/// Glides its object toward a target, covering a fixed share of the remaining way each frame, and completes on
/// arrival. Arrival is judged against where the target stood when the move began; the targets of our scenes
/// stand still, so that is where the object ends up.
/// </summary>
public sealed class MoveToObjective : BaseObjective
{
    public float _speed = 2f;
    public float _accuracy = 0.025f;

    public void Move(Transform? targetPosition)
    {
        if (targetPosition == null || !targetPosition.gameObject.IsAlive())
        {
            log.Error($"MoveToObjective on '{name}': no target to move to");
            return;
        }
        StartRoutine(MoveRoutine(targetPosition));
    }

    private IEnumerator MoveRoutine(Transform target)
    {
        var snapshot = target.position;
        var distance = FlatDistance(transform.position, snapshot);
        while (distance > _accuracy)
        {
            var goal = target.gameObject.IsAlive() ? target.position : snapshot;
            var share = Math.Clamp(engine.time.deltaTime * _speed, 0f, 1f);
            transform.position = Vector3.Lerp(transform.position, goal, share);
            distance = FlatDistance(transform.position, snapshot);
            yield return WaitForEndOfFrame.Instance;
        }
        Complete();
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
}
