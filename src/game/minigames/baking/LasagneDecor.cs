using Cookvale.Core;

/// <summary>
/// Presents the finished dish: the plate grows in, then the picture that praises it, then the level-end
/// buttons. Nothing waits for the child; the buttons are what the scene wires onwards.
/// </summary>
public sealed class LasagneDecor : Component
{
    public const float GrowTime = 2f;

    public GameObject? plate;
    /// <summary>The praising picture shown once the plate has grown.</summary>
    public GameObject? txtImg;
    // The level-end buttons, each optional.
    public GameObject? AD;
    public GameObject? nextBtn;
    public GameObject? moreBtn;

    protected override void Start()
    {
        BakingSceneSetup.ReportMissing(this, (nameof(plate), plate), (nameof(txtImg), txtImg));
        txtImg?.SetActive(false);
        if (plate.IsAlive()) plate.scaleTo(1f, 1f, 1f, GrowTime, gameObject, nameof(AnimTxt));
        else AnimTxt(); // without its plate the presentation still reaches its buttons
    }

    public void AnimTxt()
    {
        if (!txtImg.IsAlive())
        {
            LevelEnd();
            return;
        }
        txtImg!.SetActive(true);
        txtImg.SetScale(0f);
        txtImg.scaleTo(1f, 1f, 1f, GrowTime, gameObject, nameof(LevelEnd));
    }

    public void LevelEnd()
    {
        AD?.SetActive(true);
        moreBtn?.SetActive(true);
        nextBtn?.SetActive(true);
    }
}
