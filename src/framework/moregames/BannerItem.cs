using Cookvale.Core;

namespace Tallowfen.MoreGames;

/// <summary>One game's tile: its picture, icon, name and install button; a tap opens the game's store page.</summary>
public sealed class BannerItem : Component
{
    public string GameURL = "";
    public Label? NameField;
    public Image? Face;
    public Image? Icon;
    public Label? MessageText;
    public Image? InstallButtonImage;
    public Label? InstallButtonText;

    [RuntimeState] public string bundleID = "";
    [RuntimeState] internal MoreGamesManager? manager;

    public void OnClicked()
    {
        if (GameURL.Length == 0) return;
        var opener = manager.IsAlive() ? manager : MoreGamesManager.UnSafeInstance;
        if (opener == null) { log.Write("More games: no manager to open the game's page"); return; }
        opener.OpenStoreLink(GameURL);
    }
}
