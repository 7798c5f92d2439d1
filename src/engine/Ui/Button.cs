using System.Numerics;

namespace Cookvale.Core;

/// <summary>
/// A tap target. A tap counts only when the finger went down on this button and came up on it, while the button
/// and every group above it respond. Pressing shrinks it a little and tints its picture, so a child sees it react
/// before anything else happens; a button that does not respond shows the disabled tint.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const float PressedScale = 0.95f;

    /// <summary>Configured calls first, then listeners added at run time.</summary>
    public readonly SceneEvent onClick = new();

    public bool interactable = true;

    /// <summary>The picture that shows the states; the button's own picture when left empty.</summary>
    public Image? targetImage;

    public Color normalTint = Color.white;
    public Color pressedTint = new(0.85f, 0.85f, 0.85f, 1f);
    public Color disabledTint = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>Shrinks the button while it is held.</summary>
    public bool scaleWhenPressed = true;

    private bool _armed;
    private bool _pressedLook;
    private Vector3 _scaleBeforePress;

    /// <summary>The finger is down on the button.</summary>
    public bool isPressed => _pressedLook;

    /// <summary>Taps would count now: the button and all its groups respond.</summary>
    public bool IsInteractable() => interactable && UiGroups.IsInteractable(gameObject);

    protected internal override void Awake() => targetImage ??= GetComponent<Image>();

    public void OnPointerDown(PointerEventData data)
    {
        _armed = false;
        if (!IsInteractable()) return;
        _armed = true;
        ShowPressed(true);
    }

    public void OnPointerUp(PointerEventData data) => ShowPressed(false);

    public void OnPointerClick(PointerEventData data)
    {
        var armed = _armed;
        _armed = false;
        if (!armed || !data.eligibleForClick || !IsInteractable()) return;
        // The press must have started on this button (or a picture inside it), not slid onto it.
        if (data.pressHit != null && !data.pressHit.IsDescendantOf(gameObject)) return;
        onClick.Invoke();
    }

    protected internal override void LateUpdate()
    {
        var image = targetImage;
        if (image == null) return;
        image.StateTint = !IsInteractable() ? disabledTint : _pressedLook ? pressedTint : normalTint;
    }

    protected internal override void OnDisable()
    {
        _armed = false;
        ShowPressed(false);
        if (targetImage != null) targetImage.StateTint = Color.white;
    }

    private void ShowPressed(bool pressed)
    {
        if (pressed == _pressedLook) return;
        _pressedLook = pressed;
        if (targetImage != null) targetImage.StateTint = pressed ? pressedTint : normalTint;
        if (!scaleWhenPressed) return;
        if (pressed)
        {
            _scaleBeforePress = transform.localScale;
            transform.localScale = _scaleBeforePress * PressedScale;
        }
        else
        {
            transform.localScale = _scaleBeforePress;
        }
    }
}
