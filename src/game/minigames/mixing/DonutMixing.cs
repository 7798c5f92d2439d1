using Cookvale.Core;

/// <summary>
/// A pot on a burner (dough, tea, masala filling): every item pours with an animation, drops must land closer,
/// pours sound by <see cref="levelMode"/>, emptied cups can show empty, and a burner button may start and end
/// the step.
/// </summary>
public sealed class DonutMixing : MixingStep
{
    public string levelMode = "";
    public AudioSource? waterSnd;
    public AudioSource? boilSnd;
    public AudioSource? FlourSnd;
    public GameObject? btn;
    public GameObject? arrow;
    /// <summary>[0] the burner off, [1] on.</summary>
    public List<Sprite?> btnSprs = new();
    /// <summary>Per item, the emptied cup shown back on the table (may be empty).</summary>
    public List<Sprite?> cupSprs = new();
    public SceneEvent CustomEvent = new();
    [RuntimeState] public bool isOn;

    protected override float DropRadius => 2f;
    protected override bool ShowsDragObject => false;
    protected override bool HasSteakCases => false;

    protected override void OnSceneStart()
    {
        for (var i = 0; i < TableItems.Count; i++)
            if (At(BowlItemsAnim, i) == null) log.Error($"DonutMixing on '{name}': item {i} has no pour animation");
        base.OnSceneStart();
    }

    /// <summary>Which sound pours item <paramref name="n"/> in the given mode (null for none).</summary>
    public AudioSource? PourSoundFor(int n) => levelMode switch
    {
        "Masala" => n is 0 or 2 or 3 or 4 or 8 ? FlourSnd : n == 15 ? waterSnd : null,
        _ => n == 0 ? waterSnd : n is 1 or 4 ? FlourSnd : null,
    };

    protected override void PlayPourSound(int n) => PourSoundFor(n)?.Play();

    /// <summary>The single event runs at every boundary; the step never waits for it.</summary>
    protected override bool RunBoundaryEvent(int boundary)
    {
        CustomEvent.Invoke();
        return false;
    }

    public override void resetTool()
    {
        waterSnd?.Stop();
        FlourSnd?.Stop();
        var n = curDragID;
        At(BowlItems, n)?.SetActive(true);
        At(TableItems, n)?.SetActive(true);
        At(BowlItemsAnim, n)?.SetActive(false);
        var empty = n >= 0 && n < cupSprs.Count ? cupSprs[n] : null;
        if (empty != null) At(TableItems, n).SetSprite(empty, 100f, true);
    }

    protected override void Completed()
    {
        if (btn.IsAlive())
        {
            btn.EnableDrag(true);
            arrow?.SetActive(true);
        }
        else LevelEnd();
    }

    public void BtnControl()
    {
        if (!isOn)
        {
            InitLevel();
            SetButtonSprite(1);
            boilSnd?.Play();
        }
        else
        {
            SetButtonSprite(0);
            LevelEnd();
            boilSnd?.Stop();
        }
        isOn = !isOn;
        btn.EnableDrag(false);
        arrow?.SetActive(false);
    }

    private void SetButtonSprite(int i)
    {
        var sprite = i < btnSprs.Count ? btnSprs[i] : null;
        var image = btn.IsAlive() ? btn!.GetComponent<Image>() : null;
        if (image != null && sprite != null) image.sprite = sprite;
    }

    protected override void PlayLevelEndSound() { }
}
