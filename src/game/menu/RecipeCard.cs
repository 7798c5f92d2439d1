using Cookvale.Core;

/// <summary>
/// One recipe's card on the selection screen: the dish's picture, and a tap that opens the recipe's first scene
/// behind the loading screen. A card names only its scene and its picture; the shelf it sits on places it.
/// </summary>
public sealed class RecipeCard : LoadSceneBase
{
    public string scene = "";
    public Sprite? picture;

    /// <summary>Where the picture shows (the card's own picture holder in the card template).</summary>
    public Image? pictureImage;

    public override string SceneName => scene;

    protected override void Awake()
    {
        base.Awake();
        if (scene.Length == 0) log.Error($"RecipeCard on '{name}': no first scene is named, so the card opens nothing");
        if (picture != null && pictureImage != null) pictureImage.sprite = picture;
    }

    public override void OnClick()
    {
        if (scene.Length == 0) return;
        base.OnClick();
    }
}
