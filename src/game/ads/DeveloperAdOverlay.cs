using System.Globalization;
using System.Numerics;
using Cookvale.Core;
using Tallowfen.UI.Impl;

/// <summary>
/// The developer's ad test overlay of <see cref="MediationHandler"/>: the frame rate, buttons that request and
/// show ads, and the last ad message. Laid out in fractions of the screen, left column at 10 % of the width and
/// right column at 55 %, buttons 35 % wide and 15 % high.
/// </summary>
internal sealed class DeveloperAdOverlay
{
    private const float Width = 1280f;
    private const float Height = 720f;
    private static readonly Color DarkBlue = new(0f, 0f, 0.5f, 1f);
    private static readonly Color Face = new(1f, 1f, 1f, 0.85f);

    private readonly GameObject _root;
    private readonly Label _fps;
    private readonly Label _message;
    private int _shownFps = -1;
    private string? _shownMessage;

    private DeveloperAdOverlay(GameObject root, Label fps, Label message)
    {
        _root = root;
        _fps = fps;
        _message = message;
    }

    public static DeveloperAdOverlay Build(MediationHandler ads)
    {
        // A root canvas of its own: a canvas inside another object would draw with that object, under the scene.
        var root = CodeUi.Canvas(ads.engine, "Ad Test Overlay", sortOrder: 4000);
        ads.engine.MarkPersistent(root);
        var top = new Vector2(0f, 1f);
        void Add(string caption, float x, float y, Action onClick) =>
            CodeUi.Button(root, caption.Replace('\n', ' '), top, new Vector2(x * Width, -y * Height),
                new Vector2(0.35f * Width, 0.15f * Height), Face, caption, 0.035f * Width, DarkBlue, onClick);

        Add("Request\nBanner", 0.10f, 0.05f, ads.RequestBanner);
        Add("Destroy\nBanner", 0.10f, 0.225f, ads.DestroyBanner);
        Add("Request\nInterstitial", 0.10f, 0.40f, ads.RequestInterstitial);
        Add("Show\nInterstitial", 0.10f, 0.575f, ads.ShowInterstitial);
        Add("Destroy\nInterstitial", 0.10f, 0.75f, ads.DestroyInterstitial);
        Add("Request\nRewarded Video", 0.55f, 0.40f, ads.RequestRewardBasedVideo);
        Add("Show\nRewarded Video", 0.55f, 0.575f, ads.ShowRewardBasedVideo);

        var messageBox = CodeUi.Rect(root, "Ad Output", top, new Vector2(0.55f * Width, -0.925f * Height),
            new Vector2(0.35f * Width, 0.05f * Height));
        var message = CodeUi.Text(messageBox, "", 0.05f * Height * 0.7f, DarkBlue, TextAlign.Left);

        var fpsBox = CodeUi.Rect(root, "Frame Rate", new Vector2(1f, 0f), Vector2.Zero, new Vector2(0.3f * Width, 0.06f * Height));
        var fps = CodeUi.Text(fpsBox, "", 0.06f * Height, DarkBlue, TextAlign.Right);
        return new DeveloperAdOverlay(root, fps, message);
    }

    public void Show(float smoothedFrameTime, string message)
    {
        if (!_root.IsAlive()) return;
        if (!_root.activeSelf) _root.SetActive(true);
        var fps = smoothedFrameTime > 0f ? (int)MathF.Round(1f / smoothedFrameTime) : 0;
        // Texts change only when what they say changes, so a steady frame makes no new strings.
        if (fps != _shownFps)
        {
            _shownFps = fps;
            _fps.text = string.Format(CultureInfo.InvariantCulture, "{0:0.} fps", fps);
        }
        if (!ReferenceEquals(message, _shownMessage))
        {
            _shownMessage = message;
            _message.text = message;
        }
    }

    public void Hide()
    {
        if (_root.IsAlive() && _root.activeSelf) _root.SetActive(false);
    }

    public void Destroy() => _root.engine.Destroy(_root);
}
