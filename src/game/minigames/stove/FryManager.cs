using System.Numerics;
using Cookvale.Core;

/// <summary>
/// Tap-to-fry: the child switches the stove on, then taps every piece in the pan until it is cooked; each tap
/// fades the cooked look in a little and shrinks the raw look away, and the bar shows the whole pan's progress.
/// When every piece is cooked the scene's <see cref="NextStep"/> runs once.
/// </summary>
public sealed class FryManager : StoveStep
{
    public const int TapsPerPiece = 20;
    public const float RearmDelay = 3f;
    /// <summary>Seconds without a tap after which the pieces still raw show their arrows again.</summary>
    public const float HintAgainAfter = 5f;

    public GameObject? btn;
    public List<Sprite?> btnsprs = new();
    public GameObject? arrow;
    public List<GameObject?> arrows = new();
    public GameObject? fryP;
    public List<GameObject?> fryObjs = new();
    public List<GameObject?> fryDummyObjs = new();
    public List<GameObject?> rollObjs = new();
    /// <summary>Optional: a holder whose <see cref="FryPiece"/>s are added to the piece lists at the start, in order.</summary>
    public GameObject? pieces;
    public GameObject? dragTool1;
    public GameObject? loadbar;
    public GameObject? bar;
    public GameObject? nextBtn;
    public GameObject? doneBtn;
    public GameObject? moreBtn;
    public SceneEvent NextStep = new();
    public AudioSource? clickSnd;
    public AudioSource? dropSnd;
    public AudioSource? revealSnd;
    public AudioSource? finishSnd;
    public AudioSource? stoveSnd;

    [RuntimeState] public bool isStoveOn;
    [RuntimeState] public List<float> alphas = new();
    [RuntimeState] public float scaleVal;
    /// <summary>Taps counted per piece; a whole count keeps twenty taps exactly one full piece.</summary>
    [RuntimeState] public List<int> taps = new();
    [RuntimeState] public bool piecesArmed;
    [RuntimeState] public float lastTapTime;

    protected override void OnSceneStart()
    {
        TakePieces();
        alphas = new List<float>(new float[arrows.Count]);
        taps = new List<int>(new int[arrows.Count]);
    }

    private void TakePieces()
    {
        if (!pieces.IsAlive()) return;
        foreach (var piece in pieces!.GetComponentsInChildren<FryPiece>(includeInactive: true))
        {
            piece.manager = this;
            piece.index = fryObjs.Count;
            fryObjs.Add(piece.cooked);
            fryDummyObjs.Add(piece.raw);
            arrows.Add(piece.arrow);
        }
    }

    public void EnableStove() => arrow.SetPositionAndVisible(btn, true);

    public void StoveControl()
    {
        if (!isStoveOn)
        {
            // Only pieces that have an animation wobble while they cook; a still piece is as good.
            foreach (var raw in fryDummyObjs)
                if (raw.IsAlive() && raw!.GetComponent<Animator>() != null) raw.EnableAnimation(true);
            fryObjs.Active(true);
            Show(fryP, true);
            Play(stoveSnd);
            Schedule(nameof(EnableStove), RearmDelay);
        }
        else
        {
            Show(fryP, false);
            Stop(stoveSnd);
            Show(dragTool1, true);
        }
        isStoveOn = !isStoveOn;
        SwitchSprite(btn, btnsprs, isStoveOn);
        Show(arrow, false);
        btn.EnableDrag(false);
        Play(clickSnd);
    }

    /// <summary>Arms the pieces that still need taps; a cooked piece gets no arrow again (the switch may call this
    /// on every press).</summary>
    public void EnableMeatClick()
    {
        piecesArmed = true;
        lastTapTime = engine.time.time;
        for (var i = 0; i < fryObjs.Count; i++)
        {
            if (i < taps.Count && taps[i] >= TapsPerPiece) continue;
            fryObjs[i].EnableDrag(true);
            Show(At(arrows, i), true);
        }
    }

    public void EnableRool() => rollObjs.EnableDrag(true);

    public void EnableDragTool1() => dragTool1.EnableDrag(true);

    public void MeatClick(int n)
    {
        if (n < 0 || n >= fryObjs.Count || n >= taps.Count)
        {
            log.Error($"FryManager on '{name}': there is no piece {n} (pieces and arrows: {fryObjs.Count}, {arrows.Count})");
            return;
        }
        Show(At(arrows, n), false);
        lastTapTime = engine.time.time;
        // A cooked piece ignores further taps: counting on would turn its raw look inside out.
        if (taps[n] >= TapsPerPiece) return;
        taps[n]++;
        Play(dropSnd); // every counted tap answers with a sound
        alphas[n] = taps[n] / (float)TapsPerPiece;
        fryObjs[n].setAlpha(alphas[n]);
        At(fryDummyObjs, n).SetScale(1f - alphas[n]);
        Show(loadbar, true);
        scaleVal = fryObjs.getAlpha() / fryObjs.Count;
        if (bar.IsAlive()) bar!.transform.localScale = new Vector3(scaleVal, 1f, 1f);
        if (scaleVal < 1f) return;
        Show(loadbar, false);
        fryObjs.EnableDrag(false);
        piecesArmed = false;
        NextStep.Invoke();
    }

    /// <summary>A child who stopped half way is shown again which pieces still want taps.</summary>
    protected override void Update()
    {
        if (!piecesArmed || engine.time.time - lastTapTime < HintAgainAfter) return;
        lastTapTime = engine.time.time;
        for (var i = 0; i < fryObjs.Count && i < taps.Count; i++)
            if (taps[i] < TapsPerPiece) Show(At(arrows, i), true);
    }

    public void ShowDoneBtn()
    {
        Show(doneBtn, true);
        Play(finishSnd);
    }

    public void LevelFinished1()
    {
        Show(nextBtn, true);
        Play(finishSnd);
        Show(hAd, true);
        Show(moreBtn, true);
    }

    public void DishCooked() => log.Write("Dish Cooked");
}
