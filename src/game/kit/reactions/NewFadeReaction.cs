/*
 * Show and Hide both end in FadeTo, which hands the image a cross-fade to alpha one or zero;
 * ActiveState is never consulted, so a switched-off reaction still fades.
 */
using Cookvale.Core;

/// <summary>Shows or hides an image with a smooth fade that ignores pauses.</summary>
public sealed class NewFadeReaction : Reaction
{
    public const float One = 1f;
    public const float Zero = 0f;

    public Image? _targetImage;
    public float _time = 1f;
    public bool _hideOnStart;

    protected override void Awake()
    {
        _targetImage ??= GetComponent<Image>();
        // Must follow the lookup above, since FadeTo silently returns without an image.
        if (_hideOnStart) Hide(0f);
    }

    public void Show() => Show(_time);

    public void Hide() => Hide(_time);

    public void Show(float time) => FadeTo(One, time);

    public void Hide(float time) => FadeTo(Zero, time);

    private void FadeTo(float alpha, float time)
    {
        if (_targetImage == null) return;
        _targetImage.CrossFadeAlpha(alpha, time, ignoreTimeScale: true);
    }
}
