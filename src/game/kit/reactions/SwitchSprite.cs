using Cookvale.Core;

/// <summary>
/// Shows a chosen picture. Choosing the picture already shown takes it away again (and a third choice brings it
/// back), so a panel button works as an on/off switch for its piece.
/// </summary>
public sealed class SwitchSprite : Component
{
    public Image? image;
    public bool deactivateDuplicate = true;

    public void start()
    {
        if (!HasImage()) return;
        image!.enabled = false;
    }

    public void ChangeImage(Sprite? sprite)
    {
        if (!HasImage()) return;
        if (sprite == image!.sprite && deactivateDuplicate)
        {
            gameObject.SetActive(!gameObject.activeSelf);
            return;
        }
        gameObject.SetActive(true);
        image.sprite = sprite;
        image.SetNativeSize();
    }

    private bool HasImage()
    {
        if (image != null) return true;
        log.Error($"SwitchSprite on '{name}': no Image to switch");
        return false;
    }
}
