using System.Numerics;
using Cookvale.Core;

/// <summary>
/// A tool (tongs, spatula, scoop) picks up pieces one at a time and sets each on its place: either every piece at
/// one common drop place, where the places fill in order, or (individual mode) each piece on any free place in
/// reach. A piece caught by the tool's tip rides on it; a set-down that misses parks the tool, still carrying the
/// piece, where the piece was picked up. An optional plate slides in before and out after.
/// </summary>
public sealed class DragToolManager : Component
{
    public GameObject? toolObj;
    public GameObject? toolHitObj;
    public List<GameObject?> items = new();
    public List<GameObject?> endItems = new();

    /// <summary>When <see cref="items"/> (or <see cref="endItems"/>) is left empty, the children of these, in order.</summary>
    public GameObject? itemsParent;
    public GameObject? endItemsParent;
    public GameObject? dropPos;
    public float pickHitValue = 1f;
    public float dropHitHitValue = 1.5f;
    public bool isIndividualEndHitMode;
    public bool isDefaultStart;
    public bool isFirstMove;
    public bool isLastMove;
    public GameObject? moveObj;
    public List<GameObject?> movePoses = new();
    public bool isLastHide;
    public Label? countTxt;

    /// <summary>A row of empty slots, one per place (spare ones hidden), each taking the placed piece's picture as
    /// it goes down: a count a child who cannot read still follows.</summary>
    public GameObject? countSlots;
    public SceneEvent OnComplete = new();
    public GameObject? hand;
    public ParticleEffect? rewP;
    public GameObject? nextBtn;
    public GameObject? moreBtn;
    public GameObject? hAd;

    public AudioSource? clickSnd;
    public AudioSource? dropSnd;
    public AudioSource? revealSnd;
    public AudioSource? finishSnd;

    // ---- run-time state ----
    [RuntimeState] public int totalCount;
    [RuntimeState] public int curStep;
    [RuntimeState] public bool isCatched;
    [RuntimeState] public bool isFirst;
    [RuntimeState] public Sprite? curSpr;
    [RuntimeState] public Vector3 pos;
    [RuntimeState] public Vector3 toolstartPos;
    [RuntimeState] public List<bool> isPlaced = new();
    [RuntimeState] public GameObject? curObj;
    [RuntimeState] public GameObject? hitObj;
    [RuntimeState] public float dist;

    /// <summary>True once every place is filled (for the self-playing player and tests).</summary>
    [RuntimeState] public bool isComplete;

    protected override void Awake()
    {
        if (items.Count == 0) items.getObjectsFromGroup(itemsParent);
        if (endItems.Count == 0) endItems.getObjectsFromGroup(endItemsParent);
    }

    protected override void Start()
    {
        totalCount = items.Count;
        if (!isDefaultStart) return;
        if (isFirstMove) SlidePlate(0, 1, nameof(StartDragTool));
        else StartDragTool();
    }

    public void StartDragTool()
    {
        if (!toolObj.IsAlive())
        {
            log.Error($"DragToolManager on '{name}': no tool is set");
            return;
        }
        toolstartPos = toolObj!.transform.localPosition;
        toolObj.SetActive(true);
        toolObj.VisibleObj(true);
        if (isIndividualEndHitMode) isPlaced = Enumerable.Repeat(false, endItems.Count).ToList();
        Hint();
        UpdateCountTxt();
        ShowCountSlots();
    }

    public void UpdateCountTxt()
    {
        if (countTxt.IsAlive()) countTxt!.text = $"{curStep}/{totalCount}";
    }

    private void ShowCountSlots()
    {
        if (!countSlots.IsAlive()) return;
        for (var i = 0; i < countSlots!.childCount; i++) countSlots.GetChild(i).SetActive(i < endItems.Count);
    }

    private void FillCountSlot(int index)
    {
        if (!countSlots.IsAlive() || index >= countSlots!.childCount) return;
        var slot = countSlots.GetChild(index);
        var image = slot.GetComponent<Image>();
        if (image == null)
        {
            log.Error($"DragToolManager on '{name}': count slot '{slot.name}' has no image");
            return;
        }
        image.sprite = curSpr;
        image.preserveAspect = true;
        slot.popUp(0.6f, 1f, 0.25f);
    }

    // ---- the tool's drag ----

    public void ToolBeginDrag()
    {
        if (isComplete) return;
        hand.HideHand();
        curObj = toolObj;
        hitObj = toolHitObj.IsAlive() ? toolHitObj : toolObj;
        pos = toolObj.GetPosition();
    }

    public void ToolDrag()
    {
        if (!curObj.IsAlive()) return;
        curObj.getMousePosition();
        if (isCatched) return;
        foreach (var piece in items)
        {
            if (!piece.IsAlive() || !piece!.activeInHierarchy) continue;
            dist = piece.getDistance(hitObj);
            if (dist >= pickHitValue) continue;
            PickUp(piece);
            return;
        }
    }

    private void PickUp(GameObject piece)
    {
        isCatched = true;
        if (!isFirst)
        {
            isFirst = true;
            hand.ShowHint(piece, DropHint(), 1f);
        }
        curSpr = piece.GetSprite();
        pos = piece.transform.position;
        piece.SetActive(false);
        hitObj.SetSprite(curSpr, 100f, true);
        hitObj.SetRotation(piece);
        hitObj.SetScale(piece);
        dropSnd?.Play();
    }

    public void ToolEndDrag()
    {
        if (!curObj.IsAlive()) return;
        var placed = isCatched && TryPlace();
        if (!placed) toolObj.SetPosition(pos);
        curObj = null;
        if (!isComplete) Hint();
    }

    private bool TryPlace()
    {
        if (isIndividualEndHitMode)
        {
            for (var i = 0; i < endItems.Count; i++)
            {
                if (i < isPlaced.Count && isPlaced[i]) continue;
                var place = endItems[i];
                if (place == null || !place.IsAlive() || place.getDistance(hitObj) >= dropHitHitValue) continue;
                if (i < isPlaced.Count) isPlaced[i] = true;
                Place(place);
                return true;
            }
            return false;
        }
        dist = hitObj.getDistance(dropPos);
        if (!hitObj.IsDroppedOn(dropPos, dropHitHitValue)) return false;
        var next = curStep < endItems.Count ? endItems[curStep] : null;
        if (!next.IsAlive())
        {
            log.Error($"DragToolManager on '{name}': no place {curStep} in endItems");
            return false;
        }
        Place(next!);
        return true;
    }

    private void Place(GameObject place)
    {
        place.SetSprite(curSpr, 100f, true);
        PlayReveal(place);
        HitActivity();
    }

    private void HitActivity()
    {
        hand.HideHand();
        isCatched = false;
        toolObj.SetLocalPosition(toolstartPos);
        hitObj?.SetActive(false);
        FillCountSlot(curStep);
        curStep++;
        UpdateCountTxt();
        if (curStep < endItems.Count) return;
        log.Write("Success");
        isComplete = true;
        curStep = 0;
        toolObj.EnableDrag(false);
        toolObj?.SetActive(false);
        if (isLastMove) SlidePlate(1, 0, nameof(DoInvoke));
        else DoInvoke();
    }

    /// <summary>The hint shows the next move: the tool to the next piece, or, while one is carried, to where it
    /// goes, so the child (and the self-playing player) always has something to follow.</summary>
    private void Hint()
    {
        if (!hand.IsAlive() || !toolObj.IsAlive()) return;
        var target = isCatched ? DropHint() : NextPiece();
        if (target.IsAlive()) hand.ShowHint(toolObj, target, 1f);
    }

    private GameObject? NextPiece()
    {
        foreach (var piece in items)
            if (piece.IsAlive() && piece!.activeInHierarchy) return piece;
        return null;
    }

    /// <summary>The common drop place, or in individual mode the first free place.</summary>
    private GameObject? DropHint()
    {
        if (!isIndividualEndHitMode) return dropPos;
        for (var i = 0; i < endItems.Count; i++)
            if ((i >= isPlaced.Count || !isPlaced[i]) && endItems[i].IsAlive()) return endItems[i];
        return null;
    }

    private void SlidePlate(int from, int to, string then)
    {
        if (!moveObj.IsAlive() || movePoses.Count < 2)
        {
            log.Error($"DragToolManager on '{name}': a slide needs moveObj and two movePoses");
            Schedule(then, 0f);
            return;
        }
        moveObj.moveTo(movePoses[from], movePoses[to], 1f, gameObject, then);
    }

    // ---- completion and the end ----

    public void DoInvoke()
    {
        if (isLastHide) gameObject.SetActive(false);
        OnComplete.Invoke();
    }

    public void PlayReveal(GameObject? obj)
    {
        revealSnd?.Play();
        rewP.PlayAt(obj);
    }

    public void LevelFinished1()
    {
        nextBtn?.SetActive(true);
        finishSnd?.Play();
        HouseAdSlot.ShowAtEnd(hAd);
        moreBtn?.SetActive(true);
    }

    public void DishCooked() => log.Write("Dish Cooked");
}
