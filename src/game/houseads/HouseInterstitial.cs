using System.Collections;
using System.Numerics;
using Cookvale.Core;

/// <summary>
/// A full-screen house ad that pauses the game behind it. It lives for the whole run once started. The time scale
/// goes back to 1 on close only when this ad took part in stopping it and no other house ad still shows, so
/// closing never wakes a game that something else had paused, nor one that another ad still covers. The hide
/// after the close waits in real time: game time stands still while another ad keeps the game paused.
/// </summary>
public abstract class HouseInterstitial : HouseAdComponent
{
    public GameObject? instcanvas;

    [RuntimeState] private bool _holdsPause;

    protected override bool checksInstalledApps => true;

    public bool isShowing => instcanvas.IsAlive() && instcanvas!.activeSelf;

    /// <summary>Sizes the picture and the canvas for the screen's orientation and hides the canvas.</summary>
    protected void PrepareCanvas()
    {
        var landscape = engine.screen.orientation == ScreenOrientation.LandscapeLeft;
        if (instImage != null)
            instImage.transform.sizeDelta = landscape ? new Vector2(983.04f, 737.28f) : new Vector2(737.28f, 983.04f);
        // The canvas may be the ad's own object or, when the ad's panel is a child, the object holding this ad.
        var scaler = instcanvas?.GetComponent<CanvasScaler>() ?? GetComponent<CanvasScaler>();
        if (scaler != null) scaler.referenceResolution = landscape ? new Vector2(1024f, 768f) : new Vector2(768f, 1024f);
        if (instcanvas.IsAlive()) instcanvas!.SetActive(false);
    }

    protected override void ShowAd()
    {
        if (!instcanvas.IsAlive())
        {
            log.Error($"{GetType().Name} on '{name}': no instcanvas to show the ad on");
            return;
        }
        instcanvas!.SetActive(true);
        if (engine.time.timeScale != 0f || AnotherAdHoldsPause())
        {
            engine.time.timeScale = 0f;
            _holdsPause = true;
        }
    }

    /// <summary>Under the loading overlays the ad could not be closed, and a paused game would stop the loading
    /// sequence's waits: the ad waits for the scene change to end.</summary>
    protected override bool mayShowNow
    {
        get
        {
            var loading = global::LoadingScreen.For(engine);
            var loader = GameSceneLoader.For(engine);
            return loading is not { isLoading: true } && loader is not { isLoaderActive: true };
        }
    }

    private bool AnotherAdHoldsPause()
    {
        foreach (var other in engine.FindObjectsOfType<HouseInterstitial>())
            if (other != this && other._holdsPause) return true;
        return false;
    }

    /// <summary>The server had no ad: say so with an install check, then close.</summary>
    protected override void OnNoAd() => StartRoutine(InstallCheckThenClose());

    protected IEnumerator InstallCheckThenClose()
    {
        if (!HasServer()) yield break;
        var check = services.http.Get(requests.InstallCheck(baseAddress, spotid, adid, bid, UniqueIdentifier));
        yield return check;
        if (check.error != null) log.Write($"House ads: install check failed: {check.error}");
        else OnInstallCheckAnswer(check);
        Close();
    }

    protected virtual void OnInstallCheckAnswer(IHttpRequest answer) { }

    protected override void AfterClick() => Close();

    /// <summary>The close button.</summary>
    public void Close()
    {
        if (_holdsPause)
        {
            _holdsPause = false;
            if (!AnotherAdHoldsPause()) engine.time.timeScale = 1f;
        }
        StartRoutine(HideAfterCloseDelay());
    }

    private IEnumerator HideAfterCloseDelay()
    {
        yield return new WaitForSecondsRealtime(CloseDelay);
        HideCanvas();
    }

    public virtual void HideCanvas()
    {
        if (instcanvas.IsAlive()) instcanvas!.SetActive(false);
    }
}
