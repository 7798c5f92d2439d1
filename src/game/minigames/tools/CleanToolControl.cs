using System.Collections;
using System.Numerics;
using Cookvale.Core;

/// <summary>
/// Rubbing with a tool (the script sits on the tool) or the finger: spots fade away, or in the adding mode a
/// coating grows in, while the bar fills; at 98 % the step is complete. Variants: rubbing followed by paste dabs
/// that an applicator lays one after another (<see cref="PasteAfterRubbing"/>), rubbing the dabs in with the
/// finger, and picking spots off one by one (<see cref="PickingVariant"/>).
/// </summary>
public sealed class CleanToolControl : Component
{
    public const float Complete = 0.98f;
    public const float DabSeconds = 0.7f;
    public const int ResetRotation = 0;
    public const int PasteAfterRubbing = 1;
    public const int PastePhase = 2;
    public const int PickingVariant = 5;
    public const int NoPopIn = 99;

    public List<GameObject?> dust = new();
    public List<GameObject?> dust1 = new();

    /// <summary>When <see cref="dust"/> (or <see cref="dust1"/>) is left empty, the children of these, in order.</summary>
    public GameObject? dustParent;
    public GameObject? dust1Parent;
    public GameObject? shamppastParent;
    public GameObject? bloodParent;
    public GameObject? animShamp;
    public GameObject? runObj;
    public GameObject? toolHit;
    public float hitValue = 1f;
    public float fadeValue = 0.05f;
    public int cleanId;
    public bool isPlusMode;
    public bool isParticleOnType;
    public int particleEmitRate = 1;
    public ParticleEffect? cleanParticle;
    public Sprite? dragSpr;
    public GameObject? animator;
    public GameObject? loader;
    public GameObject? bar;
    public GameObject? myPopup;
    public bool defaultStart;
    public bool isLastHide;
    public SceneEvent OnComplete = new();
    public GameObject? arrow;
    public GameObject? hand;
    public ParticleEffect? rewP;
    public GameObject? nextBtn;
    public GameObject? moreBtn;
    public GameObject? doneBtn;

    public AudioSource? clickSnd;
    public AudioSource? dropSnd;
    public AudioSource? revealSnd;
    public AudioSource? finishSnd;

    // ---- run-time state ----
    [RuntimeState] public GameObject? hAd;
    [RuntimeState] public bool isCleanStart;
    [RuntimeState] public float scaleVal;
    [RuntimeState] public int curStep;
    [RuntimeState] public GameObject? curObj;
    [RuntimeState] public GameObject? curHitObj;
    [RuntimeState] public GameObject? endObj;
    [RuntimeState] public Vector3 Pos;
    [RuntimeState] public Sprite? mySpr;
    [RuntimeState] public List<GameObject?> shampPastes = new();
    [RuntimeState] public List<GameObject?> bloods = new();
    [RuntimeState] public float dist;

    /// <summary>The finger has rubbed the dabs in; its later strokes change nothing.</summary>
    [RuntimeState] public bool isFingerDone;

    /// <summary>The tool is in the finger, so letting go puts it back.</summary>
    [RuntimeState] public bool isToolHeld;

    protected override void Awake()
    {
        if (dust.Count == 0) dust.getObjectsFromGroup(dustParent);
        if (dust1.Count == 0) dust1.getObjectsFromGroup(dust1Parent);
    }

    protected override void Start()
    {
        if (defaultStart) StartCleanTool();
    }

    public void StartCleanTool()
    {
        hAd = HouseAdSlot.HideAtStart(engine);
        if (myPopup.IsAlive())
        {
            myPopup!.SetActive(true);
            return;
        }
        ShowTool();
    }

    public void ShowTool()
    {
        gameObject.SetActive(true);
        if (cleanId != NoPopIn)
        {
            gameObject.popUp(0f, 1f, 1f);
            gameObject.VisibleObj(true);
        }
        isCleanStart = true;
        // The dabs and what shows under them are read whenever their parents are set: a step that rubs first
        // and lays paste afterwards needs them as much as one that starts with the paste.
        if (shamppastParent.IsAlive()) ChildrenOf(shamppastParent, shampPastes);
        if (bloodParent.IsAlive()) ChildrenOf(bloodParent, bloods);
        endObj = dust.Count > 0 ? dust[0] : shampPastes.Count > 0 ? shampPastes[0] : null;
        if (endObj.IsAlive()) hand.ShowHint(gameObject, endObj, 1f);
    }

    private static void ChildrenOf(GameObject? parent, List<GameObject?> into)
    {
        into.Clear();
        into.getObjectsFromGroup(parent);
    }

    // ---- the tool ----

    /// <summary>The tool answers while its rubbing is live; in the paste phase only the applicator does.</summary>
    private bool ToolLive => isCleanStart && cleanId != PastePhase;

    public void BeginDrag()
    {
        if (!ToolLive) return;
        hand.HideHand();
        curObj = gameObject;
        Pos = transform.position;
        loader?.SetActive(true);
        if (cleanId == ResetRotation) gameObject.SetRotation(0f, 0f, 0f);
        if (cleanParticle.IsAlive()) cleanParticle!.gameObject.SetActive(true);
        if (dragSpr != null)
        {
            mySpr = gameObject.GetSprite();
            gameObject.SetSprite(dragSpr, 100f, true);
        }
        if (animator.IsAlive()) animator.EnableAnimation(true);
        curHitObj = toolHit.IsAlive() ? toolHit : gameObject;
        isToolHeld = true;
    }

    public void onDrag()
    {
        if (!ToolLive) return;
        gameObject.getMousePosition();
        // Picking takes spots off when the tool is let go; the stroke itself only carries the tool.
        if (cleanId == PickingVariant) return;
        var n = dust.Count;
        for (var i = 0; i < n && isCleanStart; i++)
        {
            var spot = dust[i];
            if (!spot.IsAlive()) continue;
            var alpha = spot.getAlpha();
            if (isPlusMode ? alpha >= 1f : alpha <= 0f) continue;
            if (spot.getDistance(curHitObj) < hitValue)
            {
                EmitOnHit();
                if (isPlusMode)
                {
                    spot.setAlpha(alpha + fadeValue);
                    if (dust1.Count > 0 && i < dust1.Count) dust1[i].setAlpha(dust1[i].getAlpha() - fadeValue);
                    SetProgress(dust.getAlpha() / n);
                }
                else
                {
                    spot.setAlpha(alpha - fadeValue);
                    SetProgress(1f - dust.getAlpha() / n);
                }
            }
            ProgressEndCheck();
        }
    }

    private void EmitOnHit()
    {
        if (!isParticleOnType && cleanParticle.IsAlive()) cleanParticle!.Emit(particleEmitRate);
    }

    private void SetProgress(float value)
    {
        scaleVal = value;
        bar.SetScale(scaleVal, 1f, 1f);
    }

    /// <summary>Completes the step once the bar reaches 98 %; the live flag drops at once, so the strokes still
    /// coming from the same drag (or the finger) cannot complete it again.</summary>
    public void ProgressEndCheck()
    {
        if (scaleVal < Complete) return;
        ReleaseTool();
        scaleVal = 0f;
        curStep++;
        if (!isPlusMode) dust.setAlpha(0f);
        loader?.SetActive(false);
        bar.SetScale(0.01f, 1f, 1f);
        curObj.EnableDrag(false);
        isCleanStart = false;
        DoInvoke();
    }

    public void EndDrag()
    {
        if (!ToolLive) return;
        ReleaseTool();
        HintNextSpot();
    }

    /// <summary>The tool goes back to where it was grabbed, upright, with its own picture.</summary>
    private void ReleaseTool()
    {
        if (!isToolHeld) return;
        isToolHeld = false;
        if (cleanParticle.IsAlive()) cleanParticle!.gameObject.SetActive(false);
        if (dragSpr != null && mySpr != null) gameObject.SetSprite(mySpr, 100f, true);
        if (animator.IsAlive()) animator.EnableAnimation(false);
        transform.position = Pos;
        gameObject.SetRotation(0f, 0f, 0f);
    }

    /// <summary>After a stroke that did not finish, the hand shows the tool the next spot still to do: rubbing
    /// takes several strokes, and the child (and the self-playing player) follows the hand for each.</summary>
    private void HintNextSpot()
    {
        for (var i = 0; i < dust.Count; i++)
        {
            var spot = dust[i];
            if (!spot.IsAlive() || !StillToDo(spot!)) continue;
            hand.ShowHint(gameObject, spot, 1f);
            return;
        }
    }

    private bool StillToDo(GameObject spot) =>
        cleanId == PickingVariant ? spot.activeSelf : isPlusMode ? spot.getAlpha() < 1f : spot.getAlpha() > 0f;

    public void DoInvoke()
    {
        if (cleanId == PasteAfterRubbing)
        {
            cleanId = PastePhase;
            // The applicator answers only while the step is live: the paste phase is a live part of it.
            isCleanStart = true;
            if (shampPastes.Count > 0) arrow.SetPositionAndVisible(shampPastes[0], true);
            else log.Error($"CleanToolControl on '{name}': the paste phase has no dabs under shamppastParent");
            shamppastParent.EnableDrag(true);
        }
        else OnComplete.Invoke();
        gameObject.EnableDrag(false);
        if (isLastHide) gameObject.SetActive(false);
    }

    public void LevelEnd() => DoInvoke();

    // ---- the paste applicator ----

    /// <summary>The applicator waits for its turn when rubbing comes first.</summary>
    private bool ApplicatorLive => isCleanStart && cleanId != PasteAfterRubbing;

    public void BeginDragShamp(GameObject? obj)
    {
        if (!ApplicatorLive || !obj.IsAlive()) return;
        hand.HideHand();
        curObj = obj;
        Pos = obj!.transform.position;
    }

    public void onDragShamp()
    {
        if (ApplicatorLive && curObj.IsAlive() && curObj != gameObject) curObj.getMousePosition();
    }

    public void EndDragShamp()
    {
        if (!ApplicatorLive || !curObj.IsAlive() || curObj == gameObject) return;
        dist = curObj.getDistance(shamppastParent);
        if (curObj.IsDroppedOn(shamppastParent, hitValue))
        {
            curObj.EnableDrag(false);
            curObj.VisibleObj(false);
            dropSnd?.Play();
            arrow?.SetActive(false);
            StartRoutine(AnimShamp());
        }
        curObj!.transform.position = Pos;
    }

    private IEnumerator AnimShamp()
    {
        var applicator = curObj;
        if (shampPastes.Count > 0 && animShamp.IsAlive())
        {
            animShamp!.SetActive(true);
            animShamp.SetPosition(shampPastes[0]);
        }
        for (var i = 0; i < shampPastes.Count; i++)
        {
            var dab = shampPastes[i];
            if (!dab.IsAlive() || !dab!.activeSelf) continue;
            dab.scaleTo(1f, 1f, 1f, DabSeconds);
            yield return new WaitForSeconds(DabSeconds);
            var next = i + 1 < shampPastes.Count ? shampPastes[i + 1] : null;
            if (!next.IsAlive() || !next!.activeSelf) continue;
            animShamp.moveTo(animShamp, next, DabSeconds);
            yield return new WaitForSeconds(DabSeconds);
        }
        isCleanStart = false;
        applicator.VisibleObj(true);
        applicator.EnableDrag(false);
        animShamp?.SetActive(false);
        DoInvoke();
    }

    // ---- finger rubbing ----

    public void BeginDragfinger()
    {
        hand.HideHand();
        runObj?.SetActive(false);
        loader?.SetActive(true);
        arrow?.SetActive(false);
    }

    public void onDragFinger()
    {
        if (isFingerDone) return;
        runObj.getMousePosition();
        var n = shampPastes.Count;
        for (var i = 0; i < n && !isFingerDone; i++)
        {
            var dab = shampPastes[i];
            if (!dab.IsAlive() || dab.getAlpha() <= 0f) continue;
            if (dab.getDistance(runObj) < hitValue)
            {
                dab.setAlpha(dab.getAlpha() - fadeValue);
                if (i < bloods.Count) bloods[i].setAlpha(bloods[i].getAlpha() + fadeValue);
                var mean = shampPastes.getAlpha() / n;
                if (i < dust.Count) dust[i].SetScale(mean);
                SetProgress(1f - mean);
            }
            if (scaleVal >= Complete) isFingerDone = true;
            ProgressEndCheck();
        }
    }

    /// <summary>A stroke that did not finish shows the hand over the next dab still to rub in.</summary>
    public void EndDragFinger()
    {
        if (isFingerDone || !shamppastParent.IsAlive()) return;
        foreach (var dab in shampPastes)
        {
            if (!dab.IsAlive() || dab.getAlpha() <= 0f) continue;
            hand.ShowHint(shamppastParent, dab, 1f);
            return;
        }
    }

    // ---- picking ----

    public void EndDragZoom()
    {
        if (cleanId != PickingVariant || !isCleanStart) return;
        var n = dust.Count;
        for (var i = 0; i < n && isCleanStart; i++)
        {
            var spot = dust[i];
            if (!spot.IsAlive() || !spot!.activeSelf || spot.getDistance(curObj) >= hitValue) continue;
            spot.SetActive(false);
            rewP.PlayAt(spot);
            revealSnd?.Play();
            SetProgress(scaleVal + 1f / n);
            loader?.SetActive(true);
            ProgressEndCheck();
        }
    }

    // ---- the end ----

    public void LevelFinished1()
    {
        nextBtn?.SetActive(true);
        finishSnd?.Play();
        HouseAdSlot.ShowAtEnd(hAd);
        moreBtn?.SetActive(true);
    }
}
