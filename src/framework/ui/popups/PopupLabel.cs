using System.Numerics;
using Cookvale.Core;

namespace Tallowfen.UI.Api;

/// <summary>A text of a popup (title, description line or button caption); pooled and persistent.</summary>
public class PopupLabel : TextBase
{
    [RuntimeState] public PopupLabelData data = new();

    protected override void Awake()
    {
        base.Awake();
        engine.MarkPersistent(gameObject);
    }

    public void Init(PopupLabelData? labelData)
    {
        data = labelData ?? new PopupLabelData();
        SetText(data.Message);
        if (_text != null) _text.color = data.Color;
        transform.localScale = Vector3.One;
    }
}
