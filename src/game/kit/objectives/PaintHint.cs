using System.Numerics;
using Cookvale.Core;

/// <summary>
/// Keeps the hint hand of a painting step useful: while the brush is dry it slides from the brush to a paint pot,
/// once the brush holds fresh paint it slides to a region still left white, and when everything is painted it goes
/// away. The pots are visited in turn, so following the hand gives a colourful picture.
/// </summary>
public sealed class PaintHint : Component
{
    public LoopingHint? hand;
    public GameObject? brush;
    public PaintObjective? objective;
    public List<GameObject?> pots = new();

    /// <summary>The first pot is picked from the game's random source, so a painting starts with another colour
    /// from time to time (and a self-playing run with another seed paints another picture); otherwise the first
    /// pot comes first.</summary>
    public bool startAtAnyPot;

    [RuntimeState] private GameObject? _aimedAt;
    [RuntimeState] private bool _wantsPaint = true;
    [RuntimeState] private Color _tipWhenAimed;
    [RuntimeState] private int _nextPot;
    [RuntimeState] private bool _finished;
    [RuntimeState] private Vector3 _brushWhenAimed;

    /// <summary>How far the brush may be from where the hand starts before the hand is moved to it, in world units.</summary>
    private const float Drift = 0.3f;

    protected override void Start()
    {
        if (!hand.IsAlive() || !brush.IsAlive() || !objective.IsAlive())
        {
            log.Error($"PaintHint on '{name}': the hand, the brush or the painting objective is missing");
            _finished = true;
            return;
        }
        if (startAtAnyPot && pots.Count > 0) _nextPot = engine.random.Next(pots.Count);
    }

    protected override void Update()
    {
        if (_finished) return;
        if (objective!.Painted())
        {
            _finished = true;
            hand!.Hide();
            return;
        }
        if (engine.input.pointerDown) return; // the brush is in the hand; aim again once it is put down
        var tip = objective._paint != null ? objective._paint.color : Color.white;
        if (_wantsPaint && _aimedAt != null && tip != _tipWhenAimed) AimAtRegion(tip);
        else if (_aimedAt == null || (!_wantsPaint && IsPainted(_aimedAt))) AimAtPot(tip);
        else if (Vector3.Distance(brush!.transform.position, _brushWhenAimed) > Drift) Aim(_aimedAt);
    }

    private void AimAtPot(Color tip)
    {
        GameObject? pot = null;
        var holdsAPotsColour = false;
        for (var i = 0; i < pots.Count && pot == null; i++)
        {
            var candidate = pots[(_nextPot + i) % pots.Count];
            if (!candidate.IsAlive() || !candidate!.activeInHierarchy) continue;
            // Dipping into the colour the brush already holds changes nothing, so the hand would wait at that pot
            // for ever (the brush often picks up a pot's colour on its way over it).
            if (candidate.GetComponent<PaintColor>()?.color == tip) { holdsAPotsColour = true; continue; }
            pot = candidate;
            _nextPot = (_nextPot + i) % pots.Count;
        }
        if (pot == null && holdsAPotsColour)
        {
            AimAtRegion(tip);
            return;
        }
        _nextPot = (_nextPot + 1) % Math.Max(1, pots.Count);
        _wantsPaint = true;
        _tipWhenAimed = tip;
        Aim(pot);
    }

    private void AimAtRegion(Color tip)
    {
        _wantsPaint = false;
        _tipWhenAimed = tip;
        GameObject? region = null;
        foreach (var image in objective!._toPaint)
        {
            if (image == null || image.color.a != PaintObject.Unpainted.a) continue;
            region = image.gameObject;
            break;
        }
        Aim(region);
    }

    private void Aim(GameObject? target)
    {
        _aimedAt = target;
        if (target == null) return;
        _brushWhenAimed = brush!.transform.position;
        hand!.from = brush;
        hand.to = target;
        // Showing the hand again drops its old slide, which would otherwise fight the new one.
        if (hand.gameObject.activeSelf) hand.Hide();
        hand.Show();
    }

    private static bool IsPainted(GameObject region)
    {
        var image = region.GetComponent<Image>();
        return image == null || image.color.a != PaintObject.Unpainted.a;
    }
}
