using System.Numerics;
using Cookvale.Core;

public enum PastaType { Spaghetti = 0, Macaroni = 1 }

/// <summary>
/// A topping on a dish, showing its record: the raw picture with the cooked picture over it, faded in when
/// cooked. It holds the very record its dish state keeps, so the dish follows the topping.
/// </summary>
public sealed partial class Topping : Component
{
    [RuntimeState] public ToppingStorage? _topping;
    public Image? _image;
    public Image? _cookedImage;
    public string Levelname = "";
    public PastaType _pastaType;
    [RuntimeState] public bool isInit;
    public bool IsColliderCheck = true;
    [RuntimeState] public bool isTouching;

    public ToppingStorage? Record => _topping;

    protected override void Awake() => _image ??= GetComponent<Image>();

    /// <summary>Adopts the record itself (not a copy) and shows it.</summary>
    public void Initialization(ToppingStorage record)
    {
        _image ??= GetComponent<Image>();
        _topping = record;
        isInit = true;
        if (_image != null && record.unCooked != null) _image.sprite = record.unCooked;
        if (_cookedImage != null)
        {
            if (record.cooked != null) _cookedImage.sprite = record.cooked;
            var c = _cookedImage.color;
            _cookedImage.color = new Color(c.r, c.g, c.b, record.isCooked ? 1f : 0f);
        }
        transform.localScale = new Vector3(record.scale, record.scale, 1f);
    }
}
