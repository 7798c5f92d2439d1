using System.Numerics;
using Cookvale.Core;
using Tallowfen.UI.Api;

namespace Cookvale.App;

/// <summary>
/// The desktop's stand-in for a store's review prompt: a small card over the game with a big star (a thank-you)
/// and a close button. Asking for a flow answers at once; launching it shows the card and completes when the
/// child taps either button or the card goes with its scene. Before the engine is attached there is no window
/// to show it in, and both steps answer with an error name.
/// </summary>
public sealed class ReviewDialog : IInAppReview
{
    public const string NotAttached = "NoWindow";
    public const string RootName = "Review Dialog";
    public const string StarName = "Review Star";
    public const string CloseName = "Review Close";

    private Engine? _engine;

    public void Attach(Engine engine) => _engine = engine;

    /// <summary>Attaches the engine to its platform's review stand-in, when the platform has this one.</summary>
    public static void AttachTo(Engine engine) => (engine.platform.review as ReviewDialog)?.Attach(engine);

    /// <summary>Set while a card is on screen, so a second launch does not stack a second card.</summary>
    public GameObject? openCard { get; private set; }

    public IReviewRequest RequestReviewFlow() =>
        _engine == null ? new Answer(NotAttached, null) : new Answer(null, new FlowTicket());

    public IReviewRequest LaunchReviewFlow(object reviewInfo)
    {
        if (_engine == null) return new Answer(NotAttached, null);
        if (reviewInfo is not FlowTicket) return new Answer("InvalidRequest", null);
        if (!openCard.IsAlive() || openCard!.isPendingDestroy) openCard = BuildCard(_engine);
        return new Shown(openCard);
    }

    private static GameObject BuildCard(Engine engine)
    {
        var root = engine.CreateObject(RootName);
        var rect = root.transform;
        rect.isRect = true;
        var canvas = root.AddComponent<Canvas>();
        canvas.sortOrder = 950; // over the scene and the house ads, under the loading overlays
        root.AddComponent<CanvasScaler>();
        Stretch(rect);

        // A soft veil that also keeps taps off the scene below while the card is up.
        var veil = Child(engine, root, "Review Veil", Vector2.Zero, Vector2.Zero);
        Stretch(veil.transform);
        veil.AddComponent<Image>().color = new Color(0.1f, 0.08f, 0.2f, 0.45f);

        var card = Child(engine, root, "Review Card", Vector2.Zero, new Vector2(460f, 400f));
        var cardImage = card.AddComponent<Image>();
        cardImage.sprite = engine.resources.sprites.Get("ui/panel");
        cardImage.color = new Color(1f, 0.97f, 0.9f, 1f);

        var star = Child(engine, card, StarName, new Vector2(0f, 50f), new Vector2(200f, 200f));
        star.AddComponent<Image>().sprite = engine.resources.sprites.Get("ui/star");
        var starButton = star.AddComponent<Button>();

        var close = Child(engine, card, CloseName, new Vector2(0f, -120f), new Vector2(110f, 110f));
        close.AddComponent<Image>().sprite = engine.resources.sprites.Get("ui/check");
        var closeButton = close.AddComponent<Button>();

        void Dismiss() => engine.Destroy(root);
        starButton.onClick.AddListener(Dismiss);
        closeButton.onClick.AddListener(Dismiss);
        // The back key closes the card as its tick does, and only the card.
        var backKey = root.AddComponent<BackKeyClose>();
        backKey.layer = canvas.sortOrder;
        backKey.onClose = Dismiss;
        return root;
    }

    private static GameObject Child(Engine engine, GameObject parent, string name, Vector2 at, Vector2 size)
    {
        var obj = engine.CreateObject(name, parent);
        obj.transform.isRect = true;
        obj.transform.anchoredPosition = at;
        obj.transform.sizeDelta = size;
        return obj;
    }

    private static void Stretch(Transform t)
    {
        t.anchorMin = Vector2.Zero;
        t.anchorMax = Vector2.One;
        t.sizeDelta = Vector2.Zero;
    }

    /// <summary>What a granted request hands back, to be passed to the launch.</summary>
    private sealed class FlowTicket;

    private sealed class Answer(string? error, object? result) : IReviewRequest
    {
        public bool isDone => true;
        public bool keepWaiting => false;
        public string? error { get; } = error;
        public object? result { get; } = result;
    }

    /// <summary>Done once the card is gone, however it went.</summary>
    private sealed class Shown(GameObject card) : IReviewRequest
    {
        public bool isDone => !card.IsAlive() || card.isPendingDestroy;
        public bool keepWaiting => !isDone;
        public string? error => null;
        public object? result => null;
    }
}
