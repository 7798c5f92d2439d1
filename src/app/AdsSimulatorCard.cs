/*
 * Builds the ad's card from UI objects made in code and keeps only the parts needed after that:
 * the root, the countdown and the close button. SimulatedAd.Show calls Open, its Tick passes the
 * remaining seconds to ShowTimeLeft while the card is up, and its Close calls Dispose. A tap on
 * the close button goes to SimulatedAd.Close, which checks for itself that the ad is closable.
 */
using System.Globalization;
using System.Numerics;
using Cookvale.Core;
using Tallowfen.UI.Impl;

namespace Cookvale.App;

/// <summary>
/// The simulated ad on the screen: a full-window card over everything, marked "Advertisement", with a
/// countdown and then a close button. It takes every tap while it shows, as a real full-screen ad does.
/// </summary>
internal sealed class SimulatedAdCard
{
    public const string CloseButtonName = "Ad Close Button";
    private static readonly Color Backdrop = new(0.08f, 0.06f, 0.14f, 0.96f);
    private static readonly Color Badge = new(1f, 0.8f, 0.2f, 1f);
    private static readonly Color Ink = new(0.12f, 0.1f, 0.2f, 1f);
    private static readonly Color Light = new(1f, 1f, 1f, 1f);

    private readonly GameObject _root;
    private readonly Label _countdown;
    private readonly GameObject _close;
    /// <summary>
    /// No real count is -1, so the first ShowTimeLeft call gets past the equality check and sets
    /// the text and button, even at zero.
    /// </summary>
    private int _shownSeconds = -1;

    private SimulatedAdCard(GameObject root, Label countdown, GameObject close)
    {
        _root = root;
        _countdown = countdown;
        _close = close;
    }

    public static SimulatedAdCard Open(Engine engine, SimulatedAd ad, bool rewarded)
    {
        var root = CodeUi.Canvas(engine, "Advertisement", sortOrder: 9000);
        engine.MarkPersistent(root);
        CodeUi.Picture(CodeUi.Fill(root, "Ad Backdrop"), Backdrop);

        var centre = new Vector2(0.5f, 0.5f);
        var art = CodeUi.Rect(root, "Ad Picture", centre, new Vector2(0f, -10f), new Vector2(720f, 480f));
        CodeUi.Picture(art, Color.white, engine.resources.sprites.Get("ads/sample_ad"), takesTaps: false);

        var badge = CodeUi.Rect(root, "Ad Badge", new Vector2(0f, 1f), new Vector2(24f, -20f), new Vector2(330f, 64f));
        CodeUi.Picture(badge, Badge, takesTaps: false);
        CodeUi.Text(CodeUi.Fill(badge, "Ad Badge Text"), "Advertisement", 40f, Ink);

        var kind = CodeUi.Rect(root, "Ad Kind", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(900f, 44f));
        CodeUi.Text(kind, rewarded ? "Sample rewarded video (simulated ad network)" : "Sample ad (simulated ad network)",
            30f, Light);

        var countdown = CodeUi.Rect(root, "Ad Countdown", new Vector2(1f, 1f), new Vector2(-24f, -20f), new Vector2(220f, 64f));
        var countdownText = CodeUi.Text(countdown, "", 34f, Light, TextAlign.Right);

        var close = CodeUi.Button(root, CloseButtonName, new Vector2(1f, 1f), new Vector2(-24f, -16f), new Vector2(110f, 110f),
            Light, "X", 64f, Ink, ad.Close).gameObject;
        // Starts inactive; ShowTimeLeft turns it on when the count reaches zero.
        close.SetActive(false);
        return new SimulatedAdCard(root, countdownText, close);
    }

    public void ShowTimeLeft(float seconds)
    {
        // Rounds up, so 2.1 seconds left shows 3 and 0.2 shows 1. Zero is reached only when no
        // time is left, the same moment SimulatedAd.isClosable turns true.
        var whole = seconds > 0f ? (int)MathF.Ceiling(seconds) : 0;
        // Called with a new fraction each frame, but the text and button are touched only when the
        // whole second changes.
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        _countdown.text = whole > 0 ? string.Create(CultureInfo.InvariantCulture, $"Close in {whole}") : "";
        _close.SetActive(whole == 0);
    }

    /// <summary>
    /// The card must not be used after this; SimulatedAd.Close drops its reference straight away.
    /// </summary>
    public void Dispose() => _root.engine.Destroy(_root);
}
