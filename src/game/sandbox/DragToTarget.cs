using System.Numerics;
using Cookvale.Core;

/// <summary>
/// A piece the child drags onto a target. Dropped close enough, it glides into the target, the drop sound plays,
/// the sparkles show and <see cref="onDropped"/> is raised; dropped anywhere else, it glides back home.
/// </summary>
public sealed class DragToTarget : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Where the piece belongs.</summary>
    public GameObject? target;

    /// <summary>How close to the target's centre a drop must be, in world units.</summary>
    public float dropRadius = 1.8f;

    /// <summary>The piece is moved under this object when it lands (between the bowl's back and front).</summary>
    public GameObject? landedParent;

    /// <summary>Local scale of the piece once it sits in the target.</summary>
    public float landedScale = 0.7f;

    public float glideTime = 0.3f;
    public AudioSource? dropSound;
    public AudioSource? pickSound;

    /// <summary>Shown when the piece lands (a particle effect plays when shown).</summary>
    public GameObject? sparkles;

    /// <summary>Counts the drops, for the grown-ups watching.</summary>
    public Label? counter;

    public SceneEvent onDropped = new();

    [RuntimeState] private GameObject? _homeParent;
    [RuntimeState] private int _homeIndex;
    [RuntimeState] private Vector3 _homeLocalPosition;
    [RuntimeState] private Vector3 _homeScale;
    [RuntimeState] private bool _landed;
    [RuntimeState] private bool _dragging;
    [RuntimeState] private int _drops;

    public bool landed => _landed;

    protected override void Start()
    {
        _homeParent = gameObject.parent;
        _homeIndex = gameObject.GetSiblingIndex();
        _homeLocalPosition = transform.localPosition;
        _homeScale = transform.localScale;
        UpdateCounter();
    }

    public void OnBeginDrag(PointerEventData data)
    {
        if (_landed) return;
        _dragging = true;
        engine.Tweens.Stop(gameObject);
        gameObject.SetAsLastSibling(); // drawn above everything while in the hand
        transform.localScale = _homeScale * 1.1f;
        pickSound?.Play();
    }

    public void OnDrag(PointerEventData data)
    {
        if (!_dragging) return;
        transform.position = FingerPoint(data);
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (!_dragging) return;
        _dragging = false;
        if (target.IsAlive() && Distance2D(transform.position, target!.transform.position) <= dropRadius)
        {
            Land();
            return;
        }
        transform.localScale = _homeScale;
        engine.Tweens.MoveLocal(gameObject, _homeLocalPosition, glideTime).SetEase(Ease.OutBack);
    }

    private void Land()
    {
        _landed = true;
        var goal = target!.transform.position;
        engine.Tweens.Move(gameObject, new Vector3(goal.X, goal.Y, 0f), glideTime).SetEase(Ease.OutQuad)
            .OnComplete(gameObject, nameof(Settle));
        engine.Tweens.Scale(gameObject, _homeScale * landedScale, glideTime);
    }

    /// <summary>Runs when the glide into the target ends.</summary>
    public void Settle()
    {
        if (landedParent.IsAlive())
        {
            gameObject.SetParent(landedParent, keepWorld: true);
            gameObject.SetAsLastSibling();
        }
        dropSound?.Play();
        log.Write($"'{name}' landed in '{(target.IsAlive() ? target!.name : "?")}'");
        if (sparkles.IsAlive())
        {
            sparkles!.SetActive(false);
            sparkles.SetActive(true);
        }
        _drops++;
        UpdateCounter();
        onDropped.Invoke();
    }

    /// <summary>Puts the piece back where it started, ready for another go.</summary>
    public void ResetPiece()
    {
        engine.Tweens.Stop(gameObject);
        _landed = false;
        _dragging = false;
        if (_homeParent.IsAlive() && gameObject.parent != _homeParent)
        {
            gameObject.SetParent(_homeParent, keepWorld: false);
            gameObject.SetSiblingIndex(_homeIndex);
        }
        transform.localPosition = _homeLocalPosition;
        transform.localScale = _homeScale;
        sparkles?.SetActive(false);
    }

    private void UpdateCounter()
    {
        if (counter.IsAlive()) counter!.text = _drops.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private Vector3 FingerPoint(PointerEventData data)
    {
        var cam = engine.mainCamera;
        if (cam == null) return transform.position;
        var p = cam.ScreenToWorldPoint(new Vector3(data.position.X, data.position.Y, 100f));
        return new Vector3(p.X, p.Y, 0f);
    }

    private static float Distance2D(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
}
