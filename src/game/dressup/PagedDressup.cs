using System.Globalization;
using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The paged dress-up: panel 2 lists the model's parts a page at a time, panel 3 the choices of the chosen part,
/// and a choice is dragged as a floating copy onto its place on the model. Every part placed once finishes the
/// look (done and more buttons, sparkle). With <see cref="SaveSpriteMode"/> each choice is stored under
/// <see cref="LevelName"/> + part + "DRESSUP" and put back on the model the next time the scene starts.
/// Two components share this: the game's <c>DressupManagerNew</c> and the kit's twin.
/// </summary>
public abstract class PagedDressup : SceneStep
{
    public const string PartButtonPrefix = "PartBtn-";
    public const string ChoiceButtonName = "Buttons";
    public const string KeySuffix = "DRESSUP";
    public const int NoChoice = -1;
    public const int TopPart = 4;
    public const int SmallPart = 2;
    public const float SmallPartScale = 0.5f;

    public AudioSource? DropSnd;
    public GameObject? Panel2;
    public GameObject? Panel3;
    public GameObject? Panel2Btn;
    public GameObject? DoneBtn;
    public GameObject? Morebtn;
    public GameObject? NextBtn;
    public GameObject? RunObj;
    public List<GameObject?> ModelParts = new();
    public List<GameObject?> Panel3Btns = new();
    public List<GameObject?> Panel2PrevNextBtns = new();
    public List<GameObject?> Panel3PrevNextBtns = new();
    public int HitValue = 2;
    public int Panel3CountSingle = 8;
    public string LevelName = "Dress";
    public string Panel2Breakup = "44";
    public string Panel3BreakupSingle = "44";
    public List<string> Panel3BreakupMultiple = new();
    public List<Sprite?> Panel2BtnSpr = new();
    public List<Sprite?> ModelPartsSpr = new();
    public List<Sprite?> panel3partsSprs = new();
    public bool DefaultStart = true;
    public bool isFakeDressup;
    public bool Panel3MultipleCount;
    public bool SaveSpriteMode;
    public bool HavingExtraParts;
    /// <summary>Only this dress-up's own stored choices are forgotten when set; the app's other preferences
    /// (sound switches, the age answer, the ads choice) are never touched.</summary>
    public bool ResetAll;
    public List<GameObject?> ExtraModelParts1 = new();
    public List<GameObject?> ExtraModelParts2 = new();
    public List<GameObject?> ExtraModelParts3 = new();
    public List<GameObject?> ExtraModelParts4 = new();
    public List<GameObject?> ExtraModelParts5 = new();
    public List<Sprite?> ExtraPartsSpr1 = new();
    public List<Sprite?> ExtraTopPartsSpr1 = new();
    public ParticleEffect? RwdP;
    /// <summary>Optional hint hand: it carries the first choice of the part being dressed onto its place, and once
    /// that part is dressed the next undressed part's choices open by themselves, so there is always a next thing
    /// to do. Without it the dress-up waits for the child's taps alone.</summary>
    public GameObject? Hand;
    public float HintTime = 1.2f;

    [RuntimeState] public List<GameObject?> Panel2Btns = new();
    [RuntimeState] public List<int> Panel2SlideIndex = new();
    [RuntimeState] public List<int> Panel3SlideIndex = new();
    [RuntimeState] public List<bool> CheckEnd = new();
    [RuntimeState] public int Panel2Count;
    [RuntimeState] public int Panel2MaxCount;
    [RuntimeState] public int Panel3Count;
    [RuntimeState] public int Panel3MaxCount;
    [RuntimeState] public int CurPartID;
    [RuntimeState] public int CurDragIndex = NoChoice;
    [RuntimeState] public GameObject? CurObj;
    [RuntimeState] public Vector3 Pos;

    /// <summary>Whether part 4's floating copy shows its own top sprite rather than the model sprite.</summary>
    protected abstract bool TopSpriteForPart4 { get; }

    /// <summary>What the component adds to the completion beyond the sparkle and the buttons.</summary>
    protected virtual void OnLookComplete() { }

    public string KeyOf(int part) => ChoiceKey(LevelName, part);

    /// <summary>Where a dress-up of the level <paramref name="levelName"/> keeps the choice of its part: the key its
    /// recipe's card reads it back by.</summary>
    public static string ChoiceKey(string levelName, int part) => levelName + part.ToString(CultureInfo.InvariantCulture) + KeySuffix;

    protected override void Start()
    {
        Show(Panel2, false);
        Show(Panel3, false);
        if (ResetAll) ForgetOwnChoices();
        if (DefaultStart) StartDressup();
    }

    private void ForgetOwnChoices()
    {
        for (var i = 0; i < ModelParts.Count; i++) engine.prefs.DeleteKey(KeyOf(i));
        engine.prefs.Save();
        log.Write($"{GetType().Name} on '{name}': ResetAll forgot only this dress-up's stored choices ({KeyOf(0)} to {KeyOf(Math.Max(0, ModelParts.Count - 1))}); no other preference is erased");
    }

    public void StartDressup()
    {
        if (!isFakeDressup)
        {
            MakePartButtons();
            Show(Panel2, true);
            CheckEnd = new List<bool>(new bool[ModelParts.Count]);
        }
        if (SaveSpriteMode) RestoreStoredLook();
        if (!isFakeDressup) OfferNextPart();
    }

    // ---- the hint ----

    /// <summary>Opens the first undressed part's choices (when a hand is set) and shows the way to dress it.</summary>
    private void OfferNextPart()
    {
        if (!Hand.IsAlive()) return;
        var part = CheckEnd.IndexOf(false);
        if (part < 0 || part >= Panel2Btns.Count)
        {
            Hand.RetireHand();
            return;
        }
        if (!Panel2Btns[part].IsAlive() || !Panel2Btns[part]!.activeSelf) ShowPageOf(part);
        Panel2ButtonClick(Panel2Btns[part]);
    }

    /// <summary>Turns panel 2 to the page that holds the part's button.</summary>
    private void ShowPageOf(int part)
    {
        for (var page = 0; page + 1 < Panel2SlideIndex.Count; page++)
        {
            if (part < Panel2SlideIndex[page] || part >= Panel2SlideIndex[page + 1]) continue;
            while (Panel2Count < page) Panel2BtnPrevNext(1);
            while (Panel2Count > page) Panel2BtnPrevNext(0);
            return;
        }
    }

    private void HintChoice()
    {
        if (!Hand.IsAlive() || CurPartID >= CheckEnd.Count || CheckEnd[CurPartID]) return;
        var first = Panel3Btns.Find(b => b.IsAlive() && b!.activeSelf);
        if (first != null) Hand.arrowhandAnim(first, At(ModelParts, CurPartID), HintTime);
    }

    // ---- stored choices ----

    /// <summary>The stored choice of a part, or <see cref="NoChoice"/>; a stored index this scene has no sprite
    /// for (an older version's, a hand-edited file's) counts as none, and is named in the log.</summary>
    public int StoredChoice(int part)
    {
        var c = engine.prefs.GetInt(KeyOf(part), NoChoice);
        if (c == NoChoice || (c >= 0 && c < ModelPartsSpr.Count)) return c;
        log.Write($"{GetType().Name} on '{name}': stored choice {c} under {KeyOf(part)} is not one of the {ModelPartsSpr.Count} choices; the part keeps its look");
        return NoChoice;
    }

    private void RestoreStoredLook()
    {
        var stored = new int[ModelParts.Count];
        for (var i = 0; i < stored.Length; i++)
        {
            stored[i] = StoredChoice(i);
            if (stored[i] != NoChoice) Dress(ModelParts[i], ModelPartsSpr[stored[i]]);
        }
        if (!HavingExtraParts) return;
        var extras = ExtraLists();
        for (var k = 0; k < extras.Length; k++)
            for (var i = 0; i < extras[k].Count && i < stored.Length; i++)
                if (stored[i] != NoChoice) Dress(extras[k][i], ExtraSprite(k, stored[i]));
    }

    private List<GameObject?>[] ExtraLists() =>
        new[] { ExtraModelParts1, ExtraModelParts2, ExtraModelParts3, ExtraModelParts4, ExtraModelParts5 };

    /// <summary>The first extra list has sprites of its own; the others wear the model's.</summary>
    private Sprite? ExtraSprite(int list, int choice) => list == 0 ? At(ExtraPartsSpr1, choice) : At(ModelPartsSpr, choice);

    /// <summary>A missing sprite leaves the part as it is rather than blanking it.</summary>
    private static void Dress(GameObject? part, Sprite? sprite)
    {
        if (part.IsAlive() && sprite != null) part.SetSprite(sprite, 100f, true);
    }

    // ---- panel 2: the parts ----

    private void MakePartButtons()
    {
        foreach (var old in Panel2Btns)
            if (old.IsAlive()) engine.Destroy(old);
        Panel2Btns.Clear();
        if (!Panel2Btn.IsAlive())
        {
            if (Panel2BtnSpr.Count > 0) log.Error($"{GetType().Name} on '{name}': Panel2Btn is not set, so no part can be chosen");
            return;
        }
        for (var i = 0; i < Panel2BtnSpr.Count; i++)
        {
            var button = engine.Instantiate(Panel2Btn!, Panel2Btn!.parent);
            button.SetSprite(Panel2BtnSpr[i], 100f, true);
            button.transform.localScale = Vector3.One;
            button.name = PartButtonPrefix + i.ToString(CultureInfo.InvariantCulture);
            Panel2Btns.Add(button);
        }
        Panel2SlideIndex = RunningSums(Panel2Breakup);
        Panel2MaxCount = Panel2SlideIndex.Count - 1;
        Panel2Count = 0;
        Panel2Btns.Active(false);
        ShowPartPage();
        Show(At(Panel2PrevNextBtns, 0), false);
        Show(At(Panel2PrevNextBtns, 1), Panel2MaxCount > 1);
    }

    /// <summary>0 and the running sums of the page digits ("44" gives 0, 4, 8): page p runs from entry p to p + 1.</summary>
    public static List<int> RunningSums(string pages)
    {
        var sums = new List<int> { 0 };
        foreach (var d in Digits(pages)) sums.Add(sums[^1] + d);
        return sums;
    }

    public static List<int> Digits(string pages)
    {
        var digits = new List<int>();
        foreach (var ch in pages ?? "")
            if (ch is >= '0' and <= '9') digits.Add(ch - '0');
        return digits;
    }

    private void ShowPartPage()
    {
        if (Panel2Count + 1 >= Panel2SlideIndex.Count) return;
        for (var i = Panel2SlideIndex[Panel2Count]; i < Panel2SlideIndex[Panel2Count + 1] && i < Panel2Btns.Count; i++)
            Show(Panel2Btns[i], true);
    }

    public void Panel2BtnPrevNext(int n)
    {
        Panel2Btns.Active(false);
        if (n == 1 && Panel2Count + 1 < Panel2MaxCount)
        {
            Panel2Count++;
            if (Panel2Count == Panel2MaxCount - 1) Arrows(Panel2PrevNextBtns, prev: true, next: false);
        }
        else if (n == 0 && Panel2Count > 0)
        {
            Panel2Count--;
            if (Panel2Count == 0) Arrows(Panel2PrevNextBtns, prev: false, next: true);
        }
        else if (n is not (0 or 1)) return;
        ShowPartPage();
    }

    private static void Arrows(List<GameObject?> arrows, bool prev, bool next)
    {
        Show(At(arrows, 0), prev);
        Show(At(arrows, 1), next);
    }

    public void Panel2ButtonClick(GameObject? button)
    {
        var part = IndexAfterDash(button);
        if (part < 0) return;
        if (part >= ModelParts.Count)
        {
            log.Error($"{GetType().Name} on '{name}': part button '{button!.name}' has no model part (there are {ModelParts.Count})");
            return;
        }
        CurPartID = part;
        Show(Panel3, true);
        ResetChoicePages();
        FillChoicePage();
        HintChoice();
    }

    // ---- panel 3: the choices of a part ----

    private string ChoicePages() =>
        Panel3MultipleCount ? (CurPartID < Panel3BreakupMultiple.Count ? Panel3BreakupMultiple[CurPartID] : "") : Panel3BreakupSingle;

    private void ResetChoicePages()
    {
        Panel3SlideIndex = Digits(ChoicePages());
        foreach (var b in Panel3Btns)
            if (b.IsAlive()) b!.name = ChoiceButtonName;
        Panel3Btns.Active(false);
        Panel3Count = 0;
        Panel3MaxCount = Panel3SlideIndex.Count;
        Show(At(Panel3PrevNextBtns, 0), false);
        Show(At(Panel3PrevNextBtns, 1), Panel3MaxCount > 1);
    }

    /// <summary>The first choice of the page shown: a part owns <see cref="Panel3CountSingle"/> choices, and each
    /// page after the first starts half of them further on.</summary>
    public int FirstChoiceOfPage() => Panel3CountSingle * CurPartID + Panel3Count * (Panel3CountSingle / 2);

    private void FillChoicePage()
    {
        if (Panel3Count >= Panel3SlideIndex.Count) return;
        var index = FirstChoiceOfPage();
        for (var i = 0; i < Panel3SlideIndex[Panel3Count] && i < Panel3Btns.Count; i++, index++)
        {
            var button = Panel3Btns[i];
            if (!button.IsAlive()) continue;
            button!.SetSprite(At(ModelPartsSpr, index), 100f, true);
            button!.name = index.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void Panel3BtnPrevNext(int n)
    {
        Panel3Btns.Active(false);
        if (n == 1 && Panel3Count + 1 < Panel3MaxCount)
        {
            Panel3Count++;
            if (Panel3Count == Panel3MaxCount - 1) Arrows(Panel3PrevNextBtns, prev: true, next: false);
        }
        else if (n == 0 && Panel3Count > 0)
        {
            Panel3Count--;
            if (Panel3Count == 0) Arrows(Panel3PrevNextBtns, prev: false, next: true);
        }
        FillChoicePage();
        HintChoice();
    }

    // ---- dragging a choice ----

    public void BeginDragButton(GameObject? button)
    {
        CurDragIndex = NoChoice;
        CurObj = null;
        if (!button.IsAlive() || !int.TryParse(button!.name, NumberStyles.None, CultureInfo.InvariantCulture, out var index)) return;
        if (!RunObj.IsAlive())
        {
            log.Error($"{GetType().Name} on '{name}': RunObj is not set, so no choice can be carried");
            return;
        }
        Hand.HideHand();
        CurDragIndex = index;
        CurObj = button;
        Pos = button.transform.position;
        RunObj!.transform.position = Pos;
        var carried = CurPartID == TopPart && TopSpriteForPart4 ? At(ExtraTopPartsSpr1, index) : At(panel3partsSprs, index);
        Dress(RunObj, carried);
        RunObj.SetActive(true);
        RunObj.SetAsLastSibling();
        RunObj.transform.localScale = CurPartID == SmallPart ? new Vector3(SmallPartScale, SmallPartScale, 1f) : Vector3.One;
    }

    public void OnDrag()
    {
        if (CurDragIndex != NoChoice) RunObj.getMousePosition();
    }

    public void EndDragButton()
    {
        if (CurDragIndex == NoChoice) return;
        var part = At(ModelParts, CurPartID);
        var landed = RunObj.getDistance(part) < HitValue;
        if (landed) Land(part!);
        if (CheckEnd.Count > 0 && CheckEnd.TrueForAll(placed => placed)) CompleteLook();
        Show(RunObj, false);
        CurDragIndex = NoChoice;
        CurObj = null;
        if (landed) OfferNextPart();
    }

    private void Land(GameObject part)
    {
        Show(RunObj, false);
        if (CurPartID < CheckEnd.Count) CheckEnd[CurPartID] = true;
        part.SetActive(true);
        Play(DropSnd);
        Dress(part, At(panel3partsSprs, CurDragIndex));
        if (HavingExtraParts)
        {
            var extras = ExtraLists();
            for (var k = 0; k < extras.Length; k++)
                if (CurPartID < extras[k].Count) Dress(extras[k][CurPartID], ExtraSprite(k, CurDragIndex));
        }
        if (!SaveSpriteMode) return;
        CommonManager.StoreChoice(engine, KeyOf(CurPartID), CurDragIndex);
    }

    private void CompleteLook()
    {
        if (RwdP.IsAlive()) RwdP!.Play();
        OnLookComplete();
        Show(DoneBtn, true);
        Show(Morebtn, true);
    }

    public void LevelFinished1()
    {
        Show(DoneBtn, false);
        Show(Panel2, false);
        Show(Panel3, false);
        Show(NextBtn, true);
    }
}
