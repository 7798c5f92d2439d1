using Cookvale.Core;

/// <summary>
/// Sits on the brush. Dipping the brush into a pot takes the pot's colour; touching a region paints every region
/// of that name. The hint arrows point at the picture while the brush is on it and at the pots otherwise. Done in
/// every frame in which no region is left unpainted.
/// </summary>
public sealed class PaintObjective : BaseObjective, ITriggerEnterHandler
{
    /// <summary>The names the regions of our paintable pictures carry.</summary>
    private static readonly HashSet<string> RegionNames = new(StringComparer.Ordinal)
    {
        "mid", "bot", "top", "1.1", "1.2", "1.3", "2.1", "2.2", "2.3", "3.1", "3.2", "3.3",
    };

    public Image? _paint;
    public List<Image?> _toPaint = new();
    public GameObject?[] arrows = new GameObject?[2];

    protected override void Start()
    {
        if (_toPaint.Count == 0) log.Error($"PaintObjective on '{name}': no regions to paint");
        foreach (var region in _toPaint)
        {
            if (region == null || region.color.a == 1f) continue;
            region.GetComponent<PaintObject>()?.SetColor(PaintObject.Unpainted);
        }
    }

    protected override void Update()
    {
        if (Painted()) Complete();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        var touched = other.gameObject;
        var pot = touched.GetComponent<PaintColor>();
        if (pot != null && _paint != null) _paint.color = pot.color;

        var onPicture = RegionNames.Contains(touched.name);
        SetArrow(0, onPicture);
        SetArrow(1, !onPicture);

        if (_paint == null) return;
        foreach (var region in _toPaint)
        {
            if (region == null || region.gameObject.name != touched.name) continue;
            region.GetComponent<PaintObject>()?.SetColor(_paint.color);
        }
    }

    public bool Painted()
    {
        if (_toPaint.Count == 0) return false;
        foreach (var region in _toPaint)
            if (region != null && region.color.a == PaintObject.Unpainted.a) return false;
        return true;
    }

    private void SetArrow(int index, bool shown)
    {
        if (arrows != null && index < arrows.Length && arrows[index].IsAlive()) arrows[index]!.SetActive(shown);
    }
}
