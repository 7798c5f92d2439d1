using System.Runtime.CompilerServices;
using Cookvale.Core;
using Tallowfen.Common;
using Tallowfen.UI.Api;

namespace Tallowfen.UI.Impl;

/// <summary>
/// Where popups are asked for. Requests wait in a queue and are shown one at a time, in request order; the
/// window and its parts come from pools filled from the four templates. The first request in an engine sets the
/// machinery up there (templates, pools, queue and the persistent "Popup Runner" object); the calls without an
/// engine use the one named through <see cref="TallowfenContext"/>.
/// </summary>
public static class PopupHandler
{
    public const string PopupTemplateName = "Popup";
    public const string PopupButtonTemplateName = "Popup - Button";
    public const string PopupImageTemplateName = "Popup - Image";
    public const string PopupLabelTemplateName = "Popup - Label";
    public const string RunnerObjectName = "Popup Runner";
    private const string ParkingObjectName = "Idle Popup Parts";

    /// <summary>Everything one engine's popups need; engines side by side (tests) never share windows.</summary>
    public sealed class Machinery
    {
        public GameObject? popupTemplate;
        public GameObject? popupButtonTemplate;
        public GameObject? popupImageTemplate;
        public GameObject? popupLabelTemplate;
        public PopupPool<PopupBase> popupPool = null!;
        public PopupPool<PopupButton> popupButtonPool = null!;
        public PopupPool<PopupImage> popupImagePool = null!;
        public PopupPool<PopupLabel> popupLabelPool = null!;
        public PopupQueue queue = null!;
        public PopupRunner runner = null!;
    }

    private static readonly ConditionalWeakTable<Engine, Machinery> machineryByEngine = new();

    public static void Show(PopupBuilder popupBuilder, Action<PopupButtonType, PopupResultType>? callback) =>
        Show(CurrentEngine(), popupBuilder, callback);

    public static void Show(PopupData popupData, Action<PopupButtonType, PopupResultType>? callback) =>
        Show(CurrentEngine(), popupData, callback);

    public static void Show(Engine engine, PopupBuilder popupBuilder, Action<PopupButtonType, PopupResultType>? callback)
    {
        ArgumentNullException.ThrowIfNull(popupBuilder);
        Show(engine, popupBuilder.Build(), callback);
    }

    public static void Show(Engine engine, PopupData popupData, Action<PopupButtonType, PopupResultType>? callback)
    {
        ArgumentNullException.ThrowIfNull(popupData);
        ArgumentNullException.ThrowIfNull(engine);
        popupData.Callback = callback;
        var machinery = For(engine);
        machinery.queue.Enqueue(popupData);
        machinery.runner.StartRunning();
    }

    /// <summary>A popup is open or waiting: whoever else answers the back key should leave it to the popup.</summary>
    public static bool IsShowing(Engine engine) =>
        machineryByEngine.TryGetValue(engine, out var m) && m.runner.IsAlive()
        && (m.runner.isProcessing || m.queue.HasData());

    /// <summary>The engine's popup machinery, set up at its first use (and again if its runner was destroyed).</summary>
    public static Machinery For(Engine engine)
    {
        if (machineryByEngine.TryGetValue(engine, out var existing) && existing.runner.IsAlive()
            && !existing.runner.gameObject.isPendingDestroy)
            return existing;
        var made = SetUp(engine);
        machineryByEngine.AddOrUpdate(engine, made);
        return made;
    }

    private static Machinery SetUp(Engine engine)
    {
        var m = new Machinery
        {
            popupTemplate = LoadTemplate(engine, PopupTemplateName),
            popupButtonTemplate = LoadTemplate(engine, PopupButtonTemplateName),
            popupImageTemplate = LoadTemplate(engine, PopupImageTemplateName),
            popupLabelTemplate = LoadTemplate(engine, PopupLabelTemplateName),
        };

        var runnerObject = engine.CreateObject(RunnerObjectName);
        m.runner = runnerObject.AddComponent<PopupRunner>();
        // Idle buttons, pictures and texts wait here, switched off with their holder, out of sight and out of reach.
        var parking = engine.CreateObject(ParkingObjectName, runnerObject);
        parking.SetActive(false);

        m.popupPool = new PopupPool<PopupBase>(engine, m.popupTemplate);
        m.popupButtonPool = new PopupPool<PopupButton>(engine, m.popupButtonTemplate, PopupPool<PopupButton>.DefaultCapacity, parking);
        m.popupImagePool = new PopupPool<PopupImage>(engine, m.popupImageTemplate, PopupPool<PopupImage>.DefaultCapacity, parking);
        m.popupLabelPool = new PopupPool<PopupLabel>(engine, m.popupLabelTemplate, PopupPool<PopupLabel>.DefaultCapacity, parking);
        m.queue = new PopupQueue(m.popupPool, m.popupButtonPool, m.popupImagePool, m.popupLabelPool);
        m.runner.Init(m.queue, m.popupPool);
        return m;
    }

    private static GameObject? LoadTemplate(Engine engine, string name)
    {
        var template = engine.resources.Load(name);
        if (template == null) engine.log.Error($"Popup: the template '{name}' is missing");
        return template;
    }

    private static Engine CurrentEngine() =>
        TallowfenContext.Engine ?? throw new InvalidOperationException("PopupHandler: no engine named for popups yet");
}
