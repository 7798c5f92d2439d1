using Cookvale.Core;

namespace Tallowfen.UI.Api;

/// <summary>
/// The popup window. It fills its four areas (title, description, buttons, close button) from a
/// <see cref="PopupData"/> with parts from the pools, reports the pressed button (or the back key, as a close) to
/// its callback, and hands every part back when it hides. Shown and hidden by switching its canvas, so the window
/// itself stays awake to hear the back key.
/// </summary>
public class PopupBase : Component, IBackKeyTaker
{
    /// <summary>Where popups stand among the things that take the back key: over the scene and its cards.</summary>
    public const int BackKeyLayer = 900;

    public const string TitleContainerName = "Title Container";
    public const string DescriptionContainerName = "Description Container";
    public const string ButtonsContainerName = "Buttons Container";
    public const string CloseButtonContainerName = "Close Button Container";

    public GameObject? titleContainer;
    public GameObject? descriptionContainer;
    public GameObject? buttonsContainer;
    public GameObject? closeButtonContainer;
    public PopupImage? bodyImage;
    public Canvas? canvas;

    [RuntimeState] public PopupData? popupData;
    [RuntimeState] public string? popupName;
    [RuntimeState] public Action<PopupButtonType, PopupResultType>? callback;
    [RuntimeState] public PopupPool<PopupButton>? popupButtonPool;
    [RuntimeState] public PopupPool<PopupImage>? popupImagePool;
    [RuntimeState] public PopupPool<PopupLabel>? popupLabelPool;
    [RuntimeState] public bool isEnabled;
    [RuntimeState] public bool isHandlingBack;

    // Made once, so subscribing and unsubscribing the button data finds the same delegate.
    [RuntimeState] private Action<PopupButtonType, PopupResultType>? _buttonPressed;

    public string? PopupName => popupName;

    private Action<PopupButtonType, PopupResultType> ButtonPressedHandler => _buttonPressed ??= ButtonPressed;

    protected override void Awake()
    {
        engine.MarkPersistent(gameObject);
        bodyImage ??= gameObject.GetComponentInChildren<PopupImage>(includeInactive: true);
        canvas ??= gameObject.GetComponentInChildren<Canvas>(includeInactive: true);
        titleContainer ??= gameObject.FindChild(TitleContainerName);
        descriptionContainer ??= gameObject.FindChild(DescriptionContainerName);
        buttonsContainer ??= gameObject.FindChild(ButtonsContainerName);
        closeButtonContainer ??= gameObject.FindChild(CloseButtonContainerName);
        DisableCanvas();
    }

    public int backKeyLayer => BackKeyLayer;

    public bool wantsBackKey => isEnabled && !isHandlingBack;

    protected override void OnEnable() => BackKey.Register(engine, this);

    protected override void OnDisable() => BackKey.Unregister(engine, this);

    protected override void Update()
    {
        if (!isEnabled || isHandlingBack || !BackKey.ReleasedFor(engine, this)) return;
        isHandlingBack = true;
        Report(PopupButtonType.Close, PopupResultType.Unsucces);
        Hide();
    }

    public void Init(PopupData? data, PopupPool<PopupButton>? buttonPool, PopupPool<PopupImage>? imagePool,
        PopupPool<PopupLabel>? labelPool)
    {
        CleanupDescription();
        if (data == null) return;
        popupButtonPool ??= buttonPool;
        popupImagePool ??= imagePool;
        popupLabelPool ??= labelPool;
        popupData = data;
        popupName = data.PopupName;

        foreach (var label in data.Labels)
        {
            if (label == null || popupLabelPool == null) continue;
            var area = label.LabelType == PopupLabelType.Title ? titleContainer : descriptionContainer;
            var part = popupLabelPool.Dequeue();
            if (!Place(part.gameObject, area)) { popupLabelPool.Enqueue(part); continue; }
            part.Init(label);
        }

        foreach (var image in data.Images)
        {
            if (image == null) continue;
            switch (image.ImageType)
            {
                case PopupImageType.Description when popupImagePool != null:
                    var part = popupImagePool.Dequeue();
                    if (Place(part.gameObject, descriptionContainer)) part.Init(image);
                    else popupImagePool.Enqueue(part);
                    break;
                case PopupImageType.Body:
                    bodyImage?.Init(image);
                    break;
                    // A button's face belongs to its button's data, not to the window.
            }
        }

        foreach (var button in data.Buttons)
        {
            if (button == null || popupButtonPool == null) continue;
            var area = button.ButtonType == PopupButtonType.Close ? closeButtonContainer : buttonsContainer;
            var part = popupButtonPool.Dequeue();
            if (!Place(part.gameObject, area)) { popupButtonPool.Enqueue(part); continue; }
            part.Init(button);
            if (area == closeButtonContainer) part.FillArea();
            button.OnButtonPressed -= ButtonPressedHandler;
            button.OnButtonPressed += ButtonPressedHandler;
        }
    }

    public void Show(Action<PopupButtonType, PopupResultType>? onClosed)
    {
        callback = onClosed;
        EnableCanvas();
        isEnabled = true;
    }

    public void Hide()
    {
        CleanUp();
        isEnabled = false;
        DisableCanvas();
    }

    public void Subscribe(Action<PopupButtonType, PopupResultType>? listener)
    {
        if (listener != null) callback += listener;
    }

    public void UnSubscribe(Action<PopupButtonType, PopupResultType>? listener)
    {
        if (listener != null) callback -= listener;
    }

    public void EnableCanvas()
    {
        if (canvas != null) canvas.enabled = true;
    }

    public void DisableCanvas()
    {
        if (canvas != null) canvas.enabled = false;
    }

    public void ButtonPressed(PopupButtonType buttonType, PopupResultType resultType)
    {
        Report(buttonType, resultType);
        Hide();
    }

    public void CleanUp()
    {
        callback = null;
        isEnabled = false;
        isHandlingBack = false;
        CleanupButtons();
        CleanupTitle();
        CleanupDescription();
        CleanupCloseButton();
        CleanupData();
    }

    public void CleanupButtons() => ReturnChildren(buttonsContainer, popupButtonPool);

    public void CleanupTitle() => ReturnChildren(titleContainer, popupLabelPool);

    public void CleanupDescription()
    {
        ReturnChildren(descriptionContainer, popupLabelPool);
        ReturnChildren(descriptionContainer, popupImagePool);
    }

    public void CleanupCloseButton() => ReturnChildren(closeButtonContainer, popupButtonPool);

    public void CleanupData()
    {
        if (popupData == null) return;
        foreach (var button in popupData.Buttons)
            if (button != null) button.OnButtonPressed -= ButtonPressedHandler;
        popupData = null;
        popupName = null;
    }

    /// <summary>Hands every part of type T in the area back to its pool, which takes it out of the area.</summary>
    public void ReturnChildren<T>(GameObject? root, PopupPool<T>? pool) where T : Component, new()
    {
        if (root == null) return;
        for (var i = root.childCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i);
            var part = child.GetComponent<T>();
            if (part == null) continue;
            if (pool != null) pool.Enqueue(part);
            else child.SetParent(null, keepWorld: false);
        }
    }

    // The requester's answer and the runner's close handler are separate listeners: a fault in one must not keep
    // the other from hearing, or the queue would wait for ever behind a popup that is gone.
    private void Report(PopupButtonType buttonType, PopupResultType resultType)
    {
        var listeners = callback;
        if (listeners == null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try { ((Action<PopupButtonType, PopupResultType>)listener)(buttonType, resultType); }
            catch (Exception e) { log.Error($"Popup '{popupName}': a listener of the pressed button failed: {e.Message}"); }
        }
    }

    private bool Place(GameObject part, GameObject? area)
    {
        if (area == null)
        {
            log.Error($"Popup '{popupName}': the window '{name}' has no area for '{part.name}'");
            return false;
        }
        part.SetParent(area, keepWorld: false);
        return true;
    }
}
