/*
 * Drives a drag-and-drop dress-up from opening the panels to the finishing event. Start collects
 * the prop slots and reads back stored looks; ShowPanel3Props then chooses a part or pages its
 * groups and fills the slots. BeginDrag, OnDrag and EndDrag carry a prop, and EndDrag hands a hit
 * to Dress or PlaceSticker, which lead on to the next button. The steps share curPartID, curP3GID
 * and the flat prop index, which travels in each button's name. The automatic layout works through
 * static fields in CommonManager that Start fills for this dress-up.
 */
using System.Globalization;
using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The room dress-up: the child picks a part of the model in panel 2 and drags props from panel 3 onto it. Panel 3
/// lists a part's props either in groups (one digit of <see cref="p3Groups"/> per group) or as one scrolling
/// list; a placed prop pops in or is revealed by a fill over the old look, a sticker part takes copies of the
/// props dropped on it, and what was dressed is stored for the room (<see cref="levelMode"/>) with the
/// preferences, so a later scene and the recipe's card show it again, after a restart too. Every part placed once
/// (one, for an additional dress-up) brings the next button.
/// </summary>
public sealed class DressupManager : SceneStep
{
    public const string HouseAdName = "housead300x250";
    public const string TriggerIn = "In";
    public const string TriggerOut = "Out";
    public const string Panel3State = "Pane3Anim";
    /// <summary>
    /// The paging commands are negative so that ShowPanel3Props can take them in the same argument
    /// as a part number, which starts at 0.
    /// </summary>
    public const int NextGroup = -1;
    public const int PreviousGroup = -2;
    public const float FillTime = 0.5f;
    public const float PopTime = 0.7f;
    public const float StickerSize = 50f;
    public const float Panel2ContentBottom = 500f;
    public const float Panel3ContentBottom = 470f;
    /// <summary>
    /// How long the arrows ignore scroll callbacks after a jump to one end of a list.
    /// </summary>
    public const float ScrollRest = 0.2f;
    public const float ScrollTop = 0.7f;
    public const float ScrollBottom = 0.3f;

    public AudioSource? btnSnd;
    public AudioSource? revealSnd;
    public AudioSource? finishSnd;
    public AudioSource? Dropsnd;
    public GameObject? nextBtn;
    public GameObject? moreBtn;
    public GameObject? doneBtn;
    public GameObject? panel2;
    public GameObject? panel3;
    public GameObject? panel2S;
    public GameObject? panel3S;
    public GameObject? p2BtnUp;
    public GameObject? p2BtnDown;
    public GameObject? p3BtnUp;
    public GameObject? p3BtnDown;
    public GameObject? p3BtnUpS;
    public GameObject? p3BtnDownS;
    public GameObject? panel2G1;
    public GameObject? panel2G2;
    public GameObject? Panel3PropsParent;
    public GameObject? panel2Content;
    public GameObject? panel3Content;
    public GameObject? extra;
    /// <summary>
    /// Props each part owns in the flat lists when panel 3 does not scroll: part p starts at p
    /// times this number. A scrolling panel uses p3ContentPropsCount instead.
    /// </summary>
    public int panel3PropsCount;
    public int runtimeObjPartId = -1;
    public int eyeChangPartId = -1;
    /// <summary>
    /// A prop dresses the part only when dropped nearer than this; a drop at exactly this distance
    /// misses.
    /// </summary>
    public float hitValue = 2f;
    public float runObjHitVal = 2f;
    public string levelMode = "Kitchen";
    public bool isScrollAvailable;
    public bool defaultStart = true;
    public bool isSpriteSetMode;
    public bool isSpriteGetMode;
    public bool AutoButtonPosition;
    public bool isLastHide;
    public bool isRuntimeObjCreateMode;
    public bool isEyeClrChangeMode;
    public bool isAdditionlDressup;
    public List<GameObject?> modelParts = new();
    public List<GameObject?> modelPartsDummy = new();
    public List<Image?> modelPartImgs = new();
    /// <summary>
    /// One string per part. With "43" the part has a first group of four props and a second of
    /// three; a part without an entry shows no props unless the panel scrolls.
    /// </summary>
    public List<string> p3Groups = new();
    public List<ParticleEffect?> particles = new();
    /// <summary>
    /// Indexed by part, as is IndividualPropSize; a part beyond the end of the list gets a gap of 0
    /// and a size of 100.
    /// </summary>
    public List<float> propsGaps = new();
    /// <summary>
    /// These are flat prop indexes, compared with a slot's myID, not part or slot numbers.
    /// </summary>
    public List<int> nonDragableIds = new();
    public List<int> IndividualPropSize = new();
    /// <summary>
    /// Parts listed here change their look without the pop; a part with a dummy uses the fill
    /// reveal whether listed or not.
    /// </summary>
    public List<int> dressPartIds = new();
    /// <summary>
    /// Every part's looks in one list, part after part. The stored choice is an index into it, so
    /// reordering it changes what earlier saved choices show.
    /// </summary>
    public List<Sprite?> modelPropsSpr = new();
    public List<Sprite?> panel3PropsSpr = new();
    /// <summary>
    /// Indexed by the flat prop index, not by the prop's place within the eye part.
    /// </summary>
    public List<Color> eyeClrs = new();
    /// <summary>Optional hint hand: with it the first undressed part's props open by themselves and the hand carries
    /// one onto its place, again after every dressed part, so there is always a next thing to do.</summary>
    public GameObject? Hand;
    public float HintTime = 1.2f;
    public SceneEvent OnComplete = new();
    public List<SceneEvent> bgMove = new();
    /// <summary>A dressed part keeps the size the scene gave it (its picture fitted into it) instead of taking its
    /// picture's own size; a part the scene left without a size still takes the picture's.</summary>
    public bool keepPartSize;

    [RuntimeState] public GameObject? hAd;
    [RuntimeState] public List<bool> isPartsCompleted = new();
    [RuntimeState] public int noOfPartCompleted;
    [RuntimeState] public int P3PropsCount;
    [RuntimeState] public int p3ContentPropsCount;
    [RuntimeState] public int curP3GID;
    /// <summary>
    /// The part panel 3 was last opened for; -1 until one is chosen, which blocks both paging and
    /// dragging.
    /// </summary>
    [RuntimeState] public int curPartID = -1;
    [RuntimeState] public int curItemCount;
    [RuntimeState] public Vector3 startPos;
    [RuntimeState] public bool scrollable;
    [RuntimeState] public bool followBars = true;
    [RuntimeState] public GameObject? curObj;
    [RuntimeState] public ObjManager? curObjMngr;
    [RuntimeState] public ObjManager? objMngr;
    [RuntimeState] public List<Image?> panel3PropsImg = new();
    [RuntimeState] public float columnHeight;
    /// <summary>The part whose fill reveal runs: the child may pick another part before it ends.</summary>
    [RuntimeState] public int fillPartId = -1;

    protected override void Start()
    {
        hAd = engine.Find(HouseAdName);
        hAd.HAdHideAndSetDefaultPos();
        isPartsCompleted = new List<bool>(new bool[modelParts.Count]);
        // Child counts are taken before any part can open: in a scrolling panel the content's
        // count decides where each part's props begin.
        P3PropsCount = Panel3PropsParent.Length();
        p3ContentPropsCount = panel3Content.Length();
        foreach (var p in new[] { panel2, panel2S, panel3, panel3S }) Show(p, false);
        // Must run before the parent is moved below, because it notes the parent's starting height
        // for the automatic layout, and before ShowPanel2, because a hint hand opens panel 3 at
        // once.
        Initiation();
        if (!AutoButtonPosition) Panel3PropsParent.SetLocalPosition(Vector3.Zero);
        if (defaultStart) ShowPanel2();
    }

    private void Initiation()
    {
        scrollable = isScrollAvailable;
        var slots = scrollable ? panel3Content : Panel3PropsParent;
        panel3PropsImg.Clear();
        // One entry per child, null where a child has no Image, so entry i stays child i.
        for (var i = 0; i < slots.Length(); i++) panel3PropsImg.Add(slots!.GetChild(i).GetComponent<Image>());
        while (panel3PropsSpr.Count < modelPropsSpr.Count) panel3PropsSpr.Add(null);
        // A prop without its own panel picture shows the model's picture, so only differing ones
        // need to be set.
        for (var i = 0; i < modelPropsSpr.Count; i++) panel3PropsSpr[i] ??= modelPropsSpr[i];
        CommonManager.parentStartY = Panel3PropsParent.GetLocalPosition().Y;
        // PropButton reads the slot list, so this has to follow its filling. With fewer than four
        // slots the rest become null, which also clears buttons left by an earlier dress-up.
        for (var i = 0; i < CommonManager.LayoutButtons; i++) CommonManager.Btns[i] = PropButton(i);
        CommonManager.panel3 = panel3;
        CommonManager.resize = Panel3PropsParent;
        // For an unknown room RoomKey gives null, so storing and reading are skipped without an
        // error; this line is the sign of it in the log.
        if ((isSpriteSetMode || isSpriteGetMode) && !CommonManager.IsRoom(levelMode))
            log.Write($"DressupManager on '{name}': '{levelMode}' is not one of the rooms ({string.Join(", ", CommonManager.Rooms)}); nothing is kept or read back");
        if (isSpriteGetMode) ReadBack();
    }

    /// <summary>
    /// Null when the index is out of range, the child has no Image or the Image has no ObjManager;
    /// callers must allow for all three.
    /// </summary>
    private ObjManager? Slot(int i) => i >= 0 && i < panel3PropsImg.Count ? panel3PropsImg[i]?.GetComponent<ObjManager>() : null;

    /// <summary>The prop picture of slot i: its manager's button, or the slot itself when it has none.</summary>
    private GameObject? PropButton(int i)
    {
        var slot = Slot(i);
        if (slot != null && slot.btn.IsAlive()) return slot.btn;
        return i >= 0 && i < panel3PropsImg.Count ? panel3PropsImg[i]?.gameObject : null;
    }

    /// <summary>
    /// Puts stored looks back on the model without marking parts as completed, so the child still
    /// dresses each part to finish.
    /// </summary>
    private void ReadBack()
    {
        for (var i = 0; i < modelPartImgs.Count; i++)
        {
            var image = modelPartImgs[i];
            var key = CommonManager.RoomKey(levelMode, i);
            if (key == null || !image.IsAlive()) continue;
            // No stored choice, a number outside the list or an empty entry all leave the part as
            // the scene has it.
            if (CommonManager.StoredPicture(engine, $"DressupManager on '{name}'", key, modelPropsSpr) is not { } kept) continue;
            image!.sprite = kept;
            image.gameObject.SetActive(true);
        }
    }

    // ---- panel 2 ----

    public void StartDressup() => ShowPanel2();

    public void ShowPanel2()
    {
        if (isScrollAvailable)
        {
            Show(panel2S, true);
            Show(panel2, false);
            return;
        }
        Show(panel2S, false);
        Show(panel2, true);
        Trigger(panel2, TriggerIn);
        OfferNextPart();
    }

    // ---- the hint ----

    private void OfferNextPart()
    {
        if (!Hand.IsAlive()) return;
        // The first undressed part in list order: flags true, false, false give 1. The result is
        // -1 when none is left, and the hand is then retired.
        var part = isPartsCompleted.IndexOf(false);
        if (part < 0) Hand.RetireHand();
        else ShowPanel3Props(part);
    }

    /// <summary>
    /// Carries the hand from the first slot that is showing and may be dragged. It relies on
    /// FillSlots having set curItemCount and on the drag locks being applied already.
    /// </summary>
    private void HintProp()
    {
        // A part already dressed gets no hint, though the child may still open it and change it.
        if (!Hand.IsAlive() || curPartID < 0 || curPartID >= isPartsCompleted.Count || isPartsCompleted[curPartID]) return;
        for (var i = 0; i < curItemCount; i++)
        {
            var slot = Slot(i);
            var prop = PropButton(i);
            if (!prop.IsAlive() || !prop!.activeSelf || (slot != null && !slot.isDragable)) continue;
            Hand.arrowhandAnim(prop, At(modelParts, curPartID), HintTime);
            return;
        }
    }

    private static void Trigger(GameObject? panel, string trigger)
    {
        if (panel.IsAlive()) panel!.GetComponent<Animator>()?.SetTrigger(trigger);
    }

    public void ShowPanel2Group(int n)
    {
        Show(panel2G1, n == 0);
        Show(panel2G2, n != 0);
        Play(btnSnd);
    }

    // ---- panel 3 ----

    private List<int> Groups() => PagedDressup.Digits(curPartID >= 0 && curPartID < p3Groups.Count ? p3Groups[curPartID] : "");

    /// <summary>
    /// A part number opens that part at its first group. NextGroup and PreviousGroup page within
    /// the current part; at either end the group number stays and the same props are filled in
    /// again.
    /// </summary>
    public void ShowPanel3Props(int partID)
    {
        var chosen = partID >= 0;
        if (chosen)
        {
            if (partID >= modelParts.Count)
            {
                log.Error($"DressupManager on '{name}': there is no part {partID} (the model has {modelParts.Count})");
                return;
            }
            curP3GID = 0;
            curPartID = partID;
            if (partID < bgMove.Count) bgMove[partID].Invoke();
        }
        else if (curPartID < 0) return;
        else if (partID == NextGroup && curP3GID + 1 < Groups().Count) curP3GID++;
        else if (partID == PreviousGroup && curP3GID > 0) curP3GID--;
        // The slots are reused by every part, so locks and pictures from the last one are cleared
        // before filling; otherwise a shorter group would leave old props showing.
        for (var i = 0; i < panel3PropsImg.Count; i++)
        {
            var slot = Slot(i);
            if (slot != null) slot.isDragable = true;
            var button = PropButton(i);
            button.EnableDrag(true);
            Show(button, false);
        }
        FillSlots();
        // Locks are set after FillSlots because they depend on the myID it gives each slot.
        for (var i = 0; i < curItemCount; i++)
        {
            var slot = Slot(i);
            if (slot == null || !nonDragableIds.Contains(slot.myID)) continue;
            slot.isDragable = false;
            PropButton(i).EnableDrag(false);
        }
        if (scrollable)
        {
            Show(panel3S, true);
            panel3S.Play(Panel3State, true);
        }
        else
        {
            // The way down shows whenever a further group exists, on the first group too: back on it from the last
            // group the child would otherwise find no way down again.
            Show(p3BtnDown, curP3GID + 1 < Groups().Count);
            Show(p3BtnUp, curP3GID > 0);
            Show(panel3, true);
            // Paging leaves the panel where it is; only choosing a part slides it in.
            if (chosen) Trigger(panel3, TriggerIn);
        }
        Play(btnSnd);
        HintProp();
    }

    /// <summary>The first prop of the group shown: the part's own props start at its share of the list, the groups
    /// follow one another within it.</summary>
    public int FirstPropShown()
    {
        // Worked case without scrolling: 8 props per part, part 2, groups of 4 and 4, second group
        // shown gives 2 * 8 + 4 = 20. With scrolling and 10 content children, part 2 starts at 20
        // and groups play no role.
        if (scrollable) return curPartID * p3ContentPropsCount;
        var groups = Groups();
        var first = curPartID * panel3PropsCount;
        for (var g = 0; g < curP3GID && g < groups.Count; g++) first += groups[g];
        return first;
    }

    /// <summary>
    /// Expects curPartID to be a real part, which ShowPanel3Props makes sure of before calling.
    /// </summary>
    private void FillSlots()
    {
        var groups = Groups();
        curItemCount = scrollable ? panel3PropsImg.Count : curP3GID < groups.Count ? groups[curP3GID] : 0;
        // A group larger than the panel is cut to the slots there are: a 6 with four slots shows
        // four props.
        curItemCount = Math.Min(curItemCount, panel3PropsImg.Count);
        var first = FirstPropShown();
        var gap = curPartID < propsGaps.Count ? propsGaps[curPartID] : 0f;
        var ratio = curPartID < IndividualPropSize.Count ? IndividualPropSize[curPartID] : 100;
        // Starts one gap short because the loop adds a gap after each prop. Heights 100, 80 and 60
        // with gap 10 give -10 + 110 + 90 + 70 = 260, which is the heights plus two gaps.
        columnHeight = -gap;
        for (var i = 0; i < curItemCount; i++)
        {
            var index = first + i;
            var icon = index >= 0 && index < panel3PropsSpr.Count ? panel3PropsSpr[index] : null;
            var button = PropButton(i);
            // A slot without a picture stays hidden and adds nothing to the column height.
            if (icon == null || !button.IsAlive()) continue;
            if (AutoButtonPosition)
            {
                Cook.changeSprite(button, icon);
                CommonManager.SizeForLayout(button, icon);
                button!.SetActive(true);
            }
            else button.SetSprite(icon, ratio, true);
            var slot = Slot(i);
            if (slot != null) slot.myID = index;
            // The name carries the flat index to EndDrag, which parses it back with the same
            // culture, so nothing else may rename a prop button.
            button!.name = index.ToString(CultureInfo.InvariantCulture);
            columnHeight += button.transform.size.Y + gap;
        }
        // Layout comes last in both cases since it needs the final size of each button.
        if (AutoButtonPosition) CommonManager.ArrangeButtons();
        else if (!scrollable) StackColumn(gap);
    }

    /// <summary>The filled slots one under another with the part's gap, the column centred on its parent.</summary>
    private void StackColumn(float gap)
    {
        // Positions are centres, counted upwards from the parent's middle. Heights 100, 80 and 60
        // with gap 10 make a column of 260: the first sits at (260 - 100) / 2 = 80, the next at 80
        // - 90 - 10 = -20, the last at -20 - 70 - 10 = -100, so the column runs from 130 to -130.
        float y = 0f, previousHeight = 0f;
        for (var i = 0; i < curItemCount; i++)
        {
            var slot = panel3PropsImg[i]?.gameObject;
            if (!slot.IsAlive()) continue;
            var height = PropButton(i)!.transform.size.Y;
            y = i == 0 ? (columnHeight - height) / 2f : y - (height + previousHeight) / 2f - gap;
            slot!.transform.anchoredPosition = new Vector2(0f, y);
            previousHeight = height;
        }
    }

    // ---- dragging props ----

    public void BeginDrag(GameObject? prop)
    {
        // Cleared first, so that after a refused drag OnDrag and EndDrag find nothing to move or
        // drop.
        curObj = null;
        // Looked up through the parents because the dragged object may be the button inside a
        // slot.
        curObjMngr = prop.IsAlive() ? prop!.GetComponentInParent<ObjManager>() : null;
        if (!prop.IsAlive() || curPartID < 0 || (curObjMngr != null && !curObjMngr.isDragable)) return;
        Hand.HideHand();
        curObj = prop;
        startPos = prop!.transform.position;
        // Lets the prop draw over its siblings. Slot numbers do not shift, as panel3PropsImg was
        // collected at the start.
        prop.SetAsLastSibling();
    }

    public void OnDrag()
    {
        if (curObj.IsAlive()) curObj.getMousePosition();
    }

    public void OnClick(GameObject? prop) { }

    public void EndDrag()
    {
        if (!curObj.IsAlive())
        {
            curObj = null;
            return;
        }
        var prop = curObj!;
        // Let go before anything else runs, so the drag is over whatever the drop leads to.
        curObj = null;
        var part = At(modelParts, curPartID);
        var d = prop.getFlatDistance(part);
        var hasIndex = int.TryParse(prop.name, NumberStyles.None, CultureInfo.InvariantCulture, out var a);
        // A sticker part takes only stickers: a miss here does not fall through to Dress. The
        // prop's name is not needed, since its picture is copied directly.
        if (isRuntimeObjCreateMode && curPartID == runtimeObjPartId)
        {
            if (d < runObjHitVal) PlaceSticker(prop, part!);
        }
        else if (hasIndex && d < hitValue) Dress(part!, a);
        // Hit or miss, the prop goes back to its place, because the part or the sticker copy
        // carries the look. This comes before the next offer, which refills the same slots.
        prop.transform.position = startPos;
        // After a miss with a hint hand this reopens the first undressed part and shows the hint
        // again. Once the next button is showing, panel 3 is left as it is.
        if (!nextBtn.IsAlive() || !nextBtn!.activeSelf) OfferNextPart();
    }

    private void PlaceSticker(GameObject prop, GameObject part)
    {
        if (!extra.IsAlive())
        {
            log.Error($"DressupManager on '{name}': the sticker part has no 'extra' to copy");
            return;
        }
        // The copy is made where the prop was dropped and becomes a child of the part, which is
        // what LevelFinished later counts.
        var sticker = engine.Instantiate(extra!, prop.transform.position, part);
        sticker.transform.localScale = extra!.transform.localScale;
        var sprite = prop.GetSprite();
        Cook.changeSprite(sticker, sprite);
        // Sized from the picture, not from the panel button: a picture 2 by 1.5 world units
        // becomes 100 by 75.
        if (sprite != null) sticker.transform.size = sprite.worldSize * StickerSize;
        sticker.SetActive(true);
        // The sparkle needs the drop position, so it plays before EndDrag moves the prop back.
        Reveal(prop);
        CompletePart();
    }

    private void Dress(GameObject part, int a)
    {
        if (isEyeClrChangeMode && curPartID == eyeChangPartId && a >= 0 && a < eyeClrs.Count) extra.SetColor(eyeClrs[a]);
        var dummy = At(modelPartsDummy, curPartID);
        if (dummy.IsAlive())
        {
            dummy!.SetActive(true);
            // The fill's callbacks read this instead of curPartID, so it must be set before the
            // fill starts.
            fillPartId = curPartID;
            part.FillValue(0f);
            // Both callbacks are passed by name: FillUpdate receives the rising value and
            // HideDummy runs at the end, so they must keep signatures that fit.
            gameObject.ValueUpdate(0f, 1f, FillTime, gameObject, nameof(FillUpdate), nameof(HideDummy));
        }
        else if (!dressPartIds.Contains(curPartID)) part.popUp(0f, 1f, PopTime);
        var look = At(modelPropsSpr, a);
        // Both width and height must be above zero; a part with either one missing takes the other
        // branch and the picture's size.
        if (keepPartSize && part.transform.size is { X: > 0f, Y: > 0f })
        {
            Cook.changeSprite(part, look);
            part.SetActive(true);
        }
        else part.SetSprite(look, 100f, true);
        var sparkle = At(particles, 0);
        if (sparkle.IsAlive()) sparkle!.Restart();
        Reveal(part);
        // Stores the flat index that ReadBack looks up in the same list. A prop without a picture
        // is not stored, so the earlier choice remains.
        if (isSpriteSetMode && look != null) CommonManager.StoreRoomProp(engine, levelMode, curPartID, a);
        // An additional dress-up is done after a single prop and leaves the completion flags
        // untouched.
        if (isAdditionlDressup) LevelDone();
        else CompletePart();
    }

    private void Reveal(GameObject at)
    {
        Play(revealSnd);
        At(particles, 0).PlayAt(at);
    }

    public void FillUpdate(float value) => At(modelParts, fillPartId).FillValue(value);

    public void HideDummy()
    {
        var dummy = At(modelPartsDummy, fillPartId);
        if (dummy.IsAlive())
        {
            // The dummy takes over the new look before it hides, so the next reveal on this part
            // fills over what the child sees now.
            dummy.SetSprite(At(modelParts, fillPartId).GetSprite(), 100f, false);
            dummy!.SetActive(false);
        }
        fillPartId = -1;
    }

    private void CompletePart()
    {
        if (curPartID >= 0 && curPartID < isPartsCompleted.Count) isPartsCompleted[curPartID] = true;
        // Counted afresh each time, so dressing one part twice, or adding several stickers, still
        // counts as one part.
        noOfPartCompleted = isPartsCompleted.Count(done => done);
        // A dress-up without parts never finishes this way, as 0 of 0 is ruled out.
        if (isPartsCompleted.Count > 0 && noOfPartCompleted == isPartsCompleted.Count) LevelDone();
    }

    /// <summary>Nothing is left to dress: the next button, and no hint back to a prop.</summary>
    private void LevelDone()
    {
        Show(nextBtn, true);
        Hand.RetireHand();
    }

    // ---- stickers already placed ----

    public void BeginDragDublicateObj(GameObject? sticker)
    {
        // Placed stickers share curObj and startPos with the panel's props, so only one drag of
        // either kind can run at a time.
        curObj = sticker;
        if (sticker.IsAlive()) startPos = sticker!.transform.position;
    }

    public void OnDragDublicateObj() => OnDrag();

    public void EndDragDublicateObj()
    {
        if (!curObj.IsAlive()) return;
        var sticker = curObj!;
        curObj = null;
        // Outside the sticker part's reach the sticker returns to where this drag began; inside it
        // stays, with the drop sound. A distance equal to the limit still counts as inside.
        if (sticker.getDistance(At(modelParts, runtimeObjPartId)) > runObjHitVal) sticker.transform.position = startPos;
        else Play(Dropsnd);
    }

    // ---- the end ----

    public void HidePanels()
    {
        Play(btnSnd);
        Show(doneBtn, false);
        Trigger(panel2, TriggerOut);
        Trigger(panel3, TriggerOut);
    }

    public void LevelFinished()
    {
        Play(btnSnd);
        Play(finishSnd);
        Trigger(panel2, TriggerOut);
        Trigger(panel3, TriggerOut);
        gameObject.EnableDrag(false);
        // The object is switched off before OnComplete fires, so listeners find it already hidden.
        if (isLastHide) gameObject.SetActive(false);
        OnComplete.Invoke();
        // Counts all children of the sticker part, including any the scene put there, and only
        // after OnComplete, so changes made by listeners are included.
        if (isRuntimeObjCreateMode) CommonManager.objCount = At(modelParts, runtimeObjPartId).Length();
    }

    public void LevelFinished1()
    {
        Show(nextBtn, true);
        Show(hAd, true);
        Show(moreBtn, true);
    }

    // ---- scrolling panels ----

    public void ShowPanel2Content(int n) => JumpContent(panel2Content, Panel2ContentBottom, n, p2BtnUp, p2BtnDown);

    public void ShowPanel3Content(int n) => JumpContent(panel3Content, Panel3ContentBottom, n, p3BtnUpS, p3BtnDownS);

    /// <summary>
    /// Moves a list to its top for n = 0 and to its bottom offset for any other n, keeping the
    /// sideways position.
    /// </summary>
    private void JumpContent(GameObject? content, float bottom, int n, GameObject? up, GameObject? down)
    {
        // Scroll callbacks are ignored for a short rest, so they cannot overrule the arrows set
        // here while the content moves.
        followBars = false;
        if (content.IsAlive()) content!.transform.anchoredPosition = new Vector2(content.transform.anchoredPosition.X, n == 0 ? 0f : bottom);
        Show(down, n == 0);
        Show(up, n != 0);
        Play(btnSnd);
        Schedule(nameof(EnableScroll), ScrollRest);
    }

    public void EnableScroll() => followBars = true;

    public void Scroll2(float v) => FollowBar(v, p2BtnUp, p2BtnDown);

    public void Scroll3(float v) => FollowBar(v, p3BtnUpS, p3BtnDownS);

    /// <summary>At the top of the list only the way down shows, at the bottom only the way up, between them both.</summary>
    private void FollowBar(float v, GameObject? up, GameObject? down)
    {
        if (!followBars) return;
        // The value is high at the top of the list. At 0.9 only the way down shows, at 0.5 both
        // arrows, at 0.1 only the way up; the limits 0.3 and 0.7 themselves show both.
        Show(down, v >= ScrollBottom);
        Show(up, v <= ScrollTop);
    }
}
