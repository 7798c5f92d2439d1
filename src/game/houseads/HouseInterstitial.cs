using System.Collections;
using System.Numerics;
using Cookvale.Core;

/// <summary>
/// A full-screen house ad that pauses the game behind it. It lives for the whole run once started. The time scale
/// goes back to 1 on close only when this ad was the one that stopped it, so closing never wakes a game that
/// something else had paused.
/// </summary>
public abstract class HouseInterstitial : HouseAdComponent
{
    public GameObject? instcanvas;

    private bool _pausedGame;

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
        if (engine.time.timeScale != 0f)
        {
            engine.time.timeScale = 0f;
            _pausedGame = true;
        }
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
        if (_pausedGame)
        {
            _pausedGame = false;
            engine.time.timeScale = 1f;
        }
        Schedule(nameof(HideCanvas), CloseDelay);
    }

    public virtual void HideCanvas()
    {
        if (instcanvas.IsAlive()) instcanvas!.SetActive(false);
    }
}
