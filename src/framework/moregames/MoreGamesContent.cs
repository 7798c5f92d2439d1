/*
 * Fills one layout of the screen with game tiles and loads their pictures in the background. The
 * manager calls ResetLayout first, then PopulateNextItem once per game in display order. The first
 * game takes the tile already in the scene, and each later one gets a copy of the small template
 * appended to Items. Texts and colours are set at once, while a LoadPicture routine per image
 * downloads, decodes and shows the sprite. Copies, spinners and routines are kept in lists so that
 * the next reset can undo them.
 */
using System.Collections;
using System.Numerics;
using Cookvale.Core;

namespace Tallowfen.MoreGames;

/// <summary>
/// One layout of the more-games screen (landscape or portrait): its tiles, the first of which (the featured
/// tile) is part of the scene, and the small tiles made from a template for the others.
/// </summary>
public sealed class MoreGamesContent : Component
{
    public GameObject? LoadingPrefab;
    public GameObject? SmallGamePrefab;
    public GameObject? SmallGameContent;
    public List<BannerItem> Items = new();
    public ScrollView? ScrollRect;
    public GameObject? ContentRect;

    [RuntimeState] public List<GameObject> smallGames = new();
    [RuntimeState] public int position;
    [RuntimeState] public int currentItems;
    [RuntimeState] public List<Routine> routines = new();
    [RuntimeState] public List<Tween> tweens = new();
    [RuntimeState] public List<GameObject> loadingIcons = new();

    /// <summary>
    /// Number of tiles that belong to the scene; -1 until the first reset records it.
    /// </summary>
    private int _sceneItems = -1;

    protected override void OnEnable()
    {
        if (ContentRect == null) return;
        var t = ContentRect.transform;
        t.offsetMin = new Vector2(0f, t.offsetMin.Y);
        t.offsetMax = new Vector2(0f, t.offsetMax.Y);
    }

    public void ResetScroll()
    {
        if (ScrollRect == null) return;
        ScrollRect.verticalNormalizedPosition = 1f;
        ScrollRect.horizontalNormalizedPosition = 1f;
    }

    /// <summary>
    /// Returns the layout to its scene tiles. The count is taken on the first call, before any
    /// copies are added: with one scene tile and five games, Items grows to 5 and the next reset
    /// cuts it back to 1. Stopping the routines also ends a placement still spread over frames,
    /// since the manager adds that routine to the same list.
    /// </summary>
    public void ResetLayout()
    {
        if (_sceneItems < 0) _sceneItems = Items.Count;
        position = 0;
        currentItems = 0;
        foreach (var tile in smallGames) engine.Destroy(tile);
        smallGames.Clear();
        if (Items.Count > _sceneItems) Items.RemoveRange(_sceneItems, Items.Count - _sceneItems);
        foreach (var tween in tweens) tween.Kill();
        tweens.Clear();
        foreach (var spinner in loadingIcons) engine.Destroy(spinner);
        loadingIcons.Clear();
        foreach (var routine in routines) routine.Stop();
        routines.Clear();
        foreach (var item in Items)
        {
            Blank(item.Face);
            Blank(item.Icon);
        }
    }

    private static void Blank(Image? image)
    {
        if (image == null) return;
        image.sprite = null;
        // Zero alpha hides the image until LoadPicture sets it back to white.
        image.color = new Color(1f, 1f, 1f, 0f);
    }

    public void PopulateNextItem(AdBannerData data, MoreGamesManager manager)
    {
        if (currentItems > 0)
        {
            if (SmallGamePrefab == null || SmallGameContent == null)
            {
                log.Error($"MoreGamesContent on '{name}': no SmallGamePrefab or SmallGameContent for more tiles");
                return;
            }
            var copy = engine.Instantiate(SmallGamePrefab, SmallGameContent);
            copy.SetActive(true);
            copy.transform.anchoredPosition = Vector2.Zero;
            copy.transform.localScale = Vector3.One;
            // Recorded before the BannerItem check, so a copy without one is still destroyed by
            // the next reset.
            smallGames.Add(copy);
            var made = copy.GetComponent<BannerItem>();
            if (made == null)
            {
                log.Error($"MoreGamesContent on '{name}': the small tile has no BannerItem");
                return;
            }
            Items.Add(made);
        }
        // Reached when Items holds no scene tile for the first game.
        if (currentItems >= Items.Count)
        {
            log.Error($"MoreGamesContent on '{name}': no tile for game {currentItems + 1}");
            return;
        }
        var tile = Items[currentItems];
        // Advanced before the texts are set, so a value of 1 below means the first tile.
        currentItems++;
        if (tile.Face != null) routines.Add(StartRoutine(LoadPicture(tile, tile.Face, data.ImageURL, manager.FallbackImg, manager, true)));
        if (tile.Icon != null) routines.Add(StartRoutine(LoadPicture(tile, tile.Icon, data.IconURL, manager.FallbackIconImg, manager, false)));
        tile.GameURL = data.MarketLink;
        tile.manager = manager;
        if (tile.NameField != null) tile.NameField.text = data.Name;
        // A featured game shows its own install message. An ordinary game gets the fixed greeting
        // only when it comes first, which happens when nothing is featured; other tiles keep the
        // template's text.
        if (data.IsFeatured) { if (tile.MessageText != null) tile.MessageText.text = data.InstallMessage; }
        else if (currentItems == 1 && tile.MessageText != null) tile.MessageText.text = MoreGamesManager.FirstTileMessage;
        // A button with zero alpha in the scene stays hidden: parsed catalogue colours have alpha
        // 1 and would make it appear.
        if (tile.InstallButtonImage != null && tile.InstallButtonImage.color.a != 0f) tile.InstallButtonImage.color = data.ButtonColor;
        if (tile.InstallButtonText != null)
        {
            if (tile.InstallButtonText.color.a != 0f) tile.InstallButtonText.color = data.ButtonTextColor;
            if (data.InstallMessage.Length > 0) tile.InstallButtonText.text = data.InstallMessage;
        }
        // Set after the picture routines are started; LoadPicture reads it only after yielding on
        // its download.
        tile.bundleID = data.BundleID;
        position++;
    }

    private IEnumerator LoadPicture(BannerItem tile, Image target, string url, Sprite? fallback, MoreGamesManager manager, bool withSpinner)
    {
        GameObject? spinner = null;
        if (withSpinner && LoadingPrefab != null)
        {
            spinner = engine.Instantiate(LoadingPrefab, tile.gameObject);
            spinner.SetActive(true);
            // A random starting angle keeps the spinners of neighbouring tiles from turning in
            // step.
            spinner.transform.localEulerAngles = new Vector3(0f, 0f, engine.random.Next(0, 360));
            loadingIcons.Add(spinner);
        }
        var request = manager.Fetch(url);
        yield return request;
        Sprite? sprite = null;
        // A failed or oversized download skips decoding and leaves the sprite null, so the
        // fallback is used below.
        if (request.error == null && request.data.Length <= manager.settings.maxPictureBytes)
            yield return StartRoutine(CrossPromotion.DecodePicture(manager.services, "moregames-" + tile.bundleID, request.data, (s, _) => sprite = s));
        if (spinner.IsAlive())
        {
            // Taken off the list first, so a reset no longer handles this spinner; the delayed
            // destroy leaves its one-second fade time to finish.
            loadingIcons.Remove(spinner!);
            spinner!.GetComponent<Image>()?.CrossFadeAlpha(0f, 1f, true);
            engine.Destroy(spinner, 1f);
        }
        target.sprite = sprite ?? fallback;
        target.color = Color.white;
        target.GetComponent<TweenIn>()?.Animate();
    }
}
