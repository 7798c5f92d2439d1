using Cookvale.Core;

/// <summary>
/// The sauce pot and batter bowl of the lasagne, cake and bonbons. Pours sound by <see cref="LevelName"/>
/// ("One": white sauce, "Two": meat sauce); the cake pours its batter into the mold, the bonbons end with a free
/// choice of flavour, and a final drag can carry the result to its dish.
/// </summary>
public sealed class LasangeMix : MixingStep
{
    public const float PopTime = 0.75f;
    public const float MoldRadius = 2f;
    public const int FirstChoice = 6;
    public const int LastChoice = 10;

    public AudioSource? boilSnd;
    public AudioSource? FlourSnd;
    public AudioSource? dropSnd;
    public AudioSource? mixSnd;
    public AudioSource? scratchSnd;
    public string LevelName = "";
    public bool isCake;
    public bool isCandy;
    public GameObject? panel2;
    public GameObject? bowlMixed;
    public GameObject? bowlAnim;
    public GameObject? mold;
    public GameObject? moldFull;
    public List<Sprite?> moldFullSpr = new();
    public GameObject? strawOut;
    public GameObject? popup;
    public GameObject? dragObj;
    public GameObject? dragObjEnd;
    public GameObject? hand;
    public int curID;
    public SceneEvent CustomEvent = new();
    public SceneEvent StartCookingFn = new();

    [RuntimeState] public bool isChoosing;
    [RuntimeState] public bool isChoice;
    [RuntimeState] private GameObject? _moldPiece;
    [RuntimeState] private System.Numerics.Vector3 _moldStart;


    protected override GameObject? HandTarget => At(BowlItems, 0);
    protected override bool ShowsDragObject => false;
    protected override bool HasSteakCases => false;
    protected override bool AsksAfterPour => !isChoice;

    protected override void OnSceneStart()
    {
        if (isCake) bowlMixed.SetScale(0f);
        base.OnSceneStart();
    }

    /// <summary>The pour sound of item <paramref name="n"/> in the given level (null for none).</summary>
    public AudioSource? PourSoundFor(int n) => LevelName switch
    {
        "One" => n switch { 0 or 4 => FlourSnd, 1 => scratchSnd, 2 or 3 => dropSnd, 5 => mixSnd, _ => null },
        "Two" => n switch { 0 or 3 => boilSnd, 1 or 2 => dropSnd, 4 => FlourSnd, 5 => scratchSnd, _ => null },
        _ => null,
    };

    protected override void PlayPourSound(int n) => PourSoundFor(n)?.Play();

    public override void StartMixing()
    {
        base.StartMixing();
        if (LevelName == "One") mixSnd?.Play();
    }

    protected override bool RunBoundaryEvent(int boundary)
    {
        CustomEvent.Invoke();
        return false;
    }

    public override void checkLevelEnd()
    {
        if (!isCandy || isChoosing)
        {
            base.checkLevelEnd();
            return;
        }
        // The bonbons: after the first two items the child picks a flavour instead of being asked.
        isChoosing = true;
        setCount++;
        PopItems(startIndx, endIndx, false);
        if (isCustomMode) CustomEvent.Invoke();
        showPopup();
    }

    public void showPopup()
    {
        // The choices were shrunk to nothing with every table item when the step began and no set boundary
        // pops them in, so they grow with their popup; touchable but unseen, the child could not pick one.
        for (var i = FirstChoice; i <= LastChoice; i++)
        {
            var choice = At(TableItems, i);
            choice.EnableDrag(true);
            choice.popUp(0f, 1f, PopTime);
        }
        popup.popUp(0f, 1f, PopTime);
    }

    public override void DropItems()
    {
        if (!curObj.IsAlive()) return;
        if (isCandy && isChoosing && !isChoice && curDragID > 1)
        {
            dist = curObj.getDistance(Bowl);
            if (curObj.IsDroppedOn(Bowl, 3f)) Choose();
            if (curObj.IsAlive()) curObj!.transform.position = Pos;
            return;
        }
        base.DropItems();
    }

    private void Choose()
    {
        isChoice = true;
        popup.popUp(1f, 0f, PopTime);
        curObj!.SetActive(false);
        for (var i = FirstChoice; i <= LastChoice; i++) At(TableItems, i).EnableDrag(false);
        isSkipped = false;
        DoRequiredAnim(curDragID);
    }

    public override void resetTool()
    {
        FlourSnd?.Stop();
        boilSnd?.Stop();
        mixSnd?.Stop();
        scratchSnd?.Stop();
        var n = curDragID;
        curObj?.SetActive(true);
        At(BowlItems, n)?.SetActive(true);
        At(TableItems, n)?.SetActive(true);
        At(BowlItemsAnim, n)?.SetActive(false);
        if (isChoice)
        {
            for (var i = FirstChoice; i <= LastChoice; i++) At(TableItems, i).popUp(1f, 0f, PopTime);
            isComplete = true;
            StartCookingFn.Invoke();
        }
    }

    protected override void Completed()
    {
        if (isCake)
        {
            panel2?.SetActive(true);
            Bowl.popUp(1f, 0f, 1f);
            // The mold is ready: the done button lets the child pour the batter in.
            doneBtn?.SetActive(true);
        }
        else if (dragObj.IsAlive()) EnableDragObj();
        else LevelEnd();
    }

    // ---- the final drag and the mold ----

    public void EnableDragObj()
    {
        if (!dragObj.IsAlive()) return;
        dragObj!.SetActive(true);
        dragObj.popUp(0f, 1f, 1f);
        hand.arrowhandAnim(dragObj, Bowl, 1f);
    }

    public void beginDragMold(GameObject? obj)
    {
        HandArrow.HideHand();
        if (hand != HandArrow) hand.HideHand();
        if (!obj.IsAlive()) return;
        _moldPiece = obj;
        _moldStart = obj!.transform.position;
        obj.SetAsLastSibling();
    }

    public void onDragMold()
    {
        if (_moldPiece.IsAlive()) _moldPiece.getMousePosition();
    }

    public void EndDragMold()
    {
        if (!_moldPiece.IsAlive()) return;
        var piece = _moldPiece!;
        if (piece.IsDroppedOn(Bowl, MoldRadius))
        {
            piece.SetActive(false);
            dragObjEnd?.SetActive(true);
            dropSnd?.Play();
            LevelEnd();
        }
        piece.transform.position = _moldStart;
        _moldPiece = null;
    }

    public void FromDone() => BringToMold(bowlMixed);

    public void FromDone2()
    {
        BringToMold(strawOut);
        var sprite = curID >= 0 && curID < moldFullSpr.Count ? moldFullSpr[curID] : null;
        if (sprite != null) moldFull.SetSprite(sprite, 100f, false);
    }

    private void BringToMold(GameObject? piece)
    {
        doneBtn?.SetActive(false);
        panel2.Play("OUT", true);
        piece.popUp(0f, 1f, PopTime);
        HandArrow.arrowhandAnim(piece, mold, 1f);
    }

    public void closeStove()
    {
        panel2?.SetActive(true);
        Bowl.popUp(1f, 0f, 1f);
    }

    public override void LevelEnd()
    {
        if (isCake || isCandy) bowlAnim?.SetActive(false);
        base.LevelEnd();
    }

    protected override void PlayLevelEndSound() { }
}
