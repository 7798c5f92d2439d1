using Cookvale.Core;

/// <summary>The child's choice of background picture, stored as "BgVal".</summary>
public sealed class BGChange : Component
{
    public const string BackgroundKey = "BgVal";

    public GameObject? BgObj;
    public Sprite?[] BgSpr = Array.Empty<Sprite?>();

    protected override void Awake() => Show(engine.prefs.GetInt(BackgroundKey, 0));

    public void BgSelectionFun(int n)
    {
        engine.prefs.SetInt(BackgroundKey, n);
        Show(n);
    }

    /// <summary>A stored or passed choice beyond the configured pictures shows the first one.</summary>
    private void Show(int index)
    {
        if (BgObj == null) return;
        var image = BgObj.GetComponent<Image>();
        if (image == null)
        {
            log.Error($"BGChange on '{name}': the background object '{BgObj.name}' has no Image");
            return;
        }
        var picture = StoredIndex.Pick(BgSpr, index);
        if (picture != null) image.sprite = picture;
    }
}
