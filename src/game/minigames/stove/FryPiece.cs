using Cookvale.Core;

/// <summary>
/// One piece in a tap-to-fry pan, placed from a template: its raw and cooked looks and its hint arrow. The pan's
/// <see cref="FryManager"/> gathers the pieces under its <c>pieces</c> holder in order and numbers them, so a
/// scene only places pieces and names their pictures.
/// </summary>
public sealed class FryPiece : Component
{
    public GameObject? raw;
    public GameObject? cooked;
    public GameObject? arrow;
    public Sprite? rawSprite;
    public Sprite? cookedSprite;

    [RuntimeState] public FryManager? manager;
    [RuntimeState] public int index = -1;

    protected override void Awake()
    {
        if (rawSprite != null) Cook.changeSprite(raw, rawSprite);
        if (cookedSprite != null) Cook.changeSprite(cooked, cookedSprite);
    }

    /// <summary>The cooked look answers the tap (it lies over the raw one).</summary>
    public void Tap()
    {
        if (manager == null)
        {
            log.Error($"FryPiece on '{name}': no pan has taken this piece (is it under the FryManager's pieces holder?)");
            return;
        }
        manager.MeatClick(index);
    }
}
