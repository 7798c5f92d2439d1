using System.Collections;
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.App;

/// <summary>
/// Plays the game by itself, as a child would, through the real input path: it follows the hint hand (a drag
/// from where the hand starts to where it ends, rubbed at its end when the hand asks for the same slide again),
/// taps what an arrow marks, presses a next or done button when one shows, swipes across a cut line lying on a
/// piece it can drag, and otherwise taps and drags touchable things in an order fixed by the seed. Cards laid
/// over a scene (a house ad, the review card) are closed first. On the title screen it answers the age question
/// and presses play; on the selection screen it opens the recipe of its road. It lives on a persistent object, so
/// it works the same headless and in the window.
/// </summary>
public sealed class Autoplayer
{
    /// <summary>A hand moving further than this (screen units) in one frame has jumped back to its start.</summary>
    public const float HandJump = 120f;

    /// <summary>Seconds with nothing to follow or press before the player pokes at things by itself.</summary>
    public const float PokeAfter = 4f;

    /// <summary>Seconds with nothing to follow or press before the player gives up on the scene.</summary>
    public const float GiveUpAfter = 30f;

    public const int DragFrames = 30;
    public const int PauseFrames = 12;
    public const int HubPauseFrames = 120;

    private static readonly string[] HandSprites = ["ui/hand"];
    private static readonly string[] ArrowSprites = ["ui/arrow"];
    private static readonly string[] ButtonSprites = ["ui/next_button", "ui/done_button"];
    private static readonly string[] NextSprites = ["ui/next_button"];
    private static readonly string[] CloseSprites = ["houseads/close", "ui/check"];
    private static readonly string[] AgeSprites = ["menu/age_card"];
    private static readonly string[] PlaySprites = ["ui/play_button"];

    /// <summary>The first scene of the recipe the player opens from the selection screen: the game's typical road.</summary>
    public const string DefaultRoad = "Pizza1";

    private readonly Engine _engine;
    private readonly Random _random;
    private readonly List<GameObject> _hits = new();
    private readonly List<Image> _candidates = new();
    private IEnumerator? _gesture;
    private int _pause;
    private GameObject? _watchedHand;
    private Vector2 _lastHandPoint;
    private bool _haveHandPoint;
    private float _lastProgressTime;

    public Autoplayer(Engine engine, int seed)
    {
        _engine = engine;
        _random = new Random(seed);
        engine.Scenes.sceneLoaded += (scene, _) => SceneChanged(scene.name);
    }

    /// <summary>Seconds of game time since the player last found something to follow or press.</summary>
    public float IdleSeconds => _engine.time.time - _lastProgressTime;

    /// <summary>The player has had nothing sensible to do for a long while.</summary>
    public bool GaveUp => IdleSeconds >= GiveUpAfter;

    public int Actions { get; private set; }

    /// <summary>Since when (game seconds) the player only closes cards laid over the scene and otherwise leaves it
    /// alone, so the scene can be looked at where it ended; null while it plays.</summary>
    public float? heldSince { get; private set; }

    public bool holdStill => heldSince != null;

    public void Hold() => heldSince ??= _engine.time.time;

    /// <summary>Once the scene is done (its next button shows, or a done button that opens the next scene), hold
    /// still instead of going on.</summary>
    public bool holdAtStepEnd { get; set; }

    /// <summary>The recipe scene the player opens from the selection screen.</summary>
    public string road { get; set; } = DefaultRoad;

    /// <summary>Puts a player on a persistent object of the engine; it acts once per frame from then on.</summary>
    public static Autoplayer Attach(Engine engine, int seed, string road = DefaultRoad)
    {
        var player = new Autoplayer(engine, seed) { road = road };
        var host = engine.CreateObject("Autoplayer");
        engine.MarkPersistent(host);
        host.AddComponent<AutoplayDriver>().player = player;
        return player;
    }

    private void SceneChanged(string scene)
    {
        _gesture = null;
        _watchedHand = null;
        _haveHandPoint = false;
        _tapAgain = null;
        _haveSlide = false;
        // A hub may bring up a card of its own a moment after it opens (the review prompt): look before leaving.
        _pause = Array.IndexOf(AutoplaySession.HubScenes, scene) >= 0 ? HubPauseFrames : PauseFrames * 3;
        _lastProgressTime = _engine.time.time;
        if (_engine.input.pointerDown) _engine.input.SimulateRelease();
    }

    /// <summary>One frame of play.</summary>
    public void Tick()
    {
        if (_gesture != null)
        {
            if (!_gesture.MoveNext())
            {
                _gesture = null;
                _pause = PauseFrames;
            }
            return;
        }
        // Without a camera nothing on the screen can be placed (a scene between its load and its first frame).
        if (_engine.mainCamera == null) return;
        if (TapOnTop(CloseSprites) || CloseAdCard()) return;
        if (holdStill) return;
        // A dress-up is dressed with the seed's choices, not the one its hint hand happens to show.
        if (_pause == 0 && (DressUp() || DressRoom())) return;
        if (WatchHand()) return;
        if (_pause > 0)
        {
            _pause--;
            return;
        }
        if (holdAtStepEnd && StepEndShown())
        {
            Hold();
            return;
        }
        if (TapFirst(ButtonSprites, needsTouch: true) || TapAgain() || FollowArrow() || TakeRoad())
        {
            _lastProgressTime = _engine.time.time;
            return;
        }
        if (IdleSeconds >= PokeAfter) Poke();
    }

    // ---- the hint hand ----

    /// <summary>Follows the hand's slide; true while a hand is being watched or followed.</summary>
    private bool WatchHand()
    {
        // The hand being watched is sampled every frame; the scene is searched only when there is none.
        var hand = _watchedHand.IsAlive() && _watchedHand!.GetComponent<Image>() is { } watched && IsShown(watched, false)
            ? watched
            : FindShown(HandSprites);
        if (hand == null)
        {
            _watchedHand = null;
            _haveHandPoint = false;
            return false;
        }
        _lastProgressTime = _engine.time.time;
        var point = ScreenPoint(hand.gameObject);
        if (hand.gameObject != _watchedHand || !_haveHandPoint)
        {
            _watchedHand = hand.gameObject;
            _lastHandPoint = point;
            _haveHandPoint = true;
            return true;
        }
        var end = _lastHandPoint;
        _lastHandPoint = point;
        if (Vector2.Distance(point, end) < HandJump) return true;
        // The hand has jumped back: it ran from here to where it just was.
        Start(FollowedSlide(point, end));
        _haveHandPoint = false;
        return true;
    }

    // ---- rubbing where the hand leads ----

    /// <summary>Frames of rubbing back and forth at the end of a slide the hand asks for again.</summary>
    public const int RubFrames = 90;

    /// <summary>How far either side of the slide's end a rub goes (screen units).</summary>
    public const float RubReach = 30f;

    private Vector2 _slideFrom, _slideTo;
    private bool _haveSlide;

    /// <summary>A drag along the hand's slide; when the hand asks for the same slide again, the drag rubs back and
    /// forth at its end before letting go, as a child rolls a pin over the dough until it is flat (a drop still
    /// lands where the slide ends).</summary>
    private IEnumerator FollowedSlide(Vector2 from, Vector2 to)
    {
        var again = _haveSlide && Vector2.Distance(from, _slideFrom) < HandJump / 4f && Vector2.Distance(to, _slideTo) < HandJump / 4f;
        (_slideFrom, _slideTo, _haveSlide) = (from, to, true);
        return again ? RubRoutine(from, to) : PointerScript.DragRoutine(_engine.input, from, to, DragFrames);
    }

    private IEnumerator RubRoutine(Vector2 from, Vector2 to)
    {
        var input = _engine.input;
        input.SimulatePress(from);
        yield return null;
        for (var i = 1; i <= DragFrames; i++)
        {
            input.SimulateMove(Vector2.Lerp(from, to, (float)i / DragFrames));
            yield return null;
        }
        for (var i = 1; i <= RubFrames; i++)
        {
            input.SimulateMove(to + new Vector2(RubReach * MathF.Sin(i * 0.5f), 0f));
            yield return null;
        }
        input.SimulateMove(to);
        yield return null;
        input.SimulateRelease();
        yield return null;
    }

    // ---- buttons and arrows ----

    /// <summary>The button that ends the scene shows: a next button, or a done button that opens the next scene
    /// itself (a recipe's last scene ends so). A done button that only brings on the next part of the scene (the
    /// next button after it, the dish's last move) is part of the step.</summary>
    private bool StepEndShown()
    {
        foreach (var image in _engine.FindObjectsOfType<Image>())
        {
            var sprite = image.sprite?.name;
            if (sprite == null || !StartsWithAny(sprite, ButtonSprites) || !IsShown(image, needsTouch: true)) continue;
            if (StartsWithAny(sprite, NextSprites) || image.GetComponent<OpenSceneButton>() != null) return true;
        }
        return false;
    }

    private bool TapFirst(string[] sprites, bool needsTouch) => Tap(FindShown(sprites, needsTouch));

    /// <summary>Taps the first touchable picture with one of the names that a tap would really reach.</summary>
    private bool TapOnTop(string[] sprites) => Tap(FindOnTop(sprites));

    private bool Tap(Image? shown)
    {
        if (shown == null) return false;
        Start(TapRoutine(CentreOf(shown.gameObject)));
        return true;
    }

    /// <summary>The simulated ad network's card has a drawn close button, shown once the ad may be closed.</summary>
    private bool CloseAdCard()
    {
        var close = _engine.Find(SimulatedAdCard.CloseButtonName);
        if (close == null || close.GetComponent<Button>() is not { } button || !button.IsInteractable()) return false;
        Start(TapRoutine(CentreOf(close)));
        return true;
    }

    /// <summary>The title screen's age question and play button, then the road's card on the selection screen.</summary>
    private bool TakeRoad()
    {
        if (TapOnTop(AgeSprites)) return true;
        if (TapOnTop(PlaySprites)) return true;
        foreach (var tile in _engine.FindObjectsOfType<LoadSceneBase>())
        {
            if (tile.SceneName != road || tile.GetComponent<Image>() is not { } image || !IsShown(image, needsTouch: true)) continue;
            var scroll = tile.gameObject.GetComponentInParent<ScrollView>();
            if (scroll != null && !scroll.isDragging && scroll.velocity != Vector2.Zero) return true; // let the shelf settle
            var offset = scroll != null ? OffsetFromView(tile.gameObject, scroll) : Vector2.Zero;
            if (offset != Vector2.Zero)
            {
                Start(SwipeRoutine(scroll!, offset));
                return true;
            }
            if (!IsOnTop(image)) continue;
            Start(TapRoutine(CentreOf(tile.gameObject)));
            return true;
        }
        return false;
    }

    /// <summary>How far (screen units) a card lies beyond the part of its scroll view where the whole card
    /// shows; zero when it is in full view.</summary>
    private Vector2 OffsetFromView(GameObject card, ScrollView scroll)
    {
        var view = scroll.viewport ?? scroll.gameObject;
        var (vMin, vMax) = view.transform.rect;
        var viewLow = _engine.ui.LocalToScreen(view, vMin);
        var viewHigh = _engine.ui.LocalToScreen(view, vMax);
        var (cMin, cMax) = card.transform.rect;
        var cardLow = _engine.ui.LocalToScreen(card, cMin);
        var cardHigh = _engine.ui.LocalToScreen(card, cMax);
        static float Beyond(float low, float high, float viewLow, float viewHigh) =>
            low < viewLow ? low - viewLow : high > viewHigh ? high - viewHigh : 0f;
        return new Vector2(
            scroll.horizontal ? Beyond(cardLow.X, cardHigh.X, viewLow.X, viewHigh.X) : 0f,
            scroll.vertical ? Beyond(cardLow.Y, cardHigh.Y, viewLow.Y, viewHigh.Y) : 0f);
    }

    /// <summary>A child's swipe across the shelf that brings the card into view: slow, and held still at its end
    /// so the shelf does not glide on past it.</summary>
    private IEnumerator SwipeRoutine(ScrollView scroll, Vector2 offset)
    {
        const float longest = 360f;
        const float margin = 40f;
        var step = offset + Vector2.Normalize(offset) * margin;
        if (step.Length() > longest) step = Vector2.Normalize(step) * longest;
        var centre = CentreOf(scroll.viewport ?? scroll.gameObject);
        var from = centre + step * 0.5f;
        var to = centre - step * 0.5f;
        var run = PointerScript.DragRoutine(_engine.input, from, to, DragFrames * 2);
        // Everything but the release, then a pause under a still finger.
        for (var i = 0; i <= DragFrames * 2; i++)
        {
            run.MoveNext();
            yield return null;
        }
        for (var i = 0; i < PauseFrames; i++) yield return null;
        _engine.input.SimulateRelease();
        yield return null;
    }

    /// <summary>A touchable picture with one of the names that a tap on its centre would really reach.</summary>
    private Image? FindOnTop(string[] spritePrefixes)
    {
        foreach (var image in _engine.FindObjectsOfType<Image>())
        {
            var sprite = image.sprite?.name;
            if (sprite == null || !image.raycastTarget || !StartsWithAny(sprite, spritePrefixes)) continue;
            if (IsShown(image, needsTouch: true) && IsOnTop(image)) return image;
        }
        return null;
    }

    /// <summary>A tap on the picture's centre lands on it (or on a piece inside it), not on something over it.</summary>
    private bool IsOnTop(Image image)
    {
        _hits.Clear();
        _engine.ui.RaycastAll(CentreOf(image.gameObject), _hits);
        if (_hits.Count == 0) return false;
        for (var o = _hits[0]; o != null; o = o.parent)
            if (o == image.gameObject) return true;
        return false;
    }

    /// <summary>An arrow on a button is a tap on it; an arrow on an empty place asks for a piece to be put there,
    /// so the one piece that can be picked up is dragged to it.</summary>
    private bool FollowArrow()
    {
        var arrow = FindShown(ArrowSprites);
        if (arrow == null) return false;
        // The picture may sit beside what it marks, inside a holder placed on the thing itself.
        var point = ScreenPoint(arrow.gameObject);
        var onTappable = false;
        GameObject? tapped = null;
        for (var marker = arrow.gameObject; marker != null && marker.GetComponent<Canvas>() == null; marker = marker.parent)
        {
            var p = ScreenPoint(marker);
            _hits.Clear();
            _engine.ui.RaycastAll(p, _hits);
            if (_hits.Count == 0 || !IsTappable(_hits[0])) continue;
            point = p;
            onTappable = true;
            tapped = _hits[0];
            break;
        }
        var piece = onTappable ? null : FirstDraggable();
        if (piece == null)
        {
            Start(TapRoutine(point));
            if (tapped != null) RememberTapped(tapped, point);
        }
        else Start(PointerScript.DragRoutine(_engine.input, ScreenPoint(piece), point, DragFrames));
        return true;
    }

    /// <summary>The hit object or one above it answers taps.</summary>
    private static bool IsTappable(GameObject hit)
    {
        for (var o = hit; o != null; o = o.parent)
            if (o.GetComponent<IPointerClickHandler>() != null) return true;
        return false;
    }

    private GameObject? FirstDraggable()
    {
        foreach (var image in _engine.FindObjectsOfType<Image>())
        {
            if (!image.raycastTarget || !IsShown(image, needsTouch: true)) continue;
            if (image.gameObject.GetComponent<IBeginDragHandler>() == null) continue;
            _hits.Clear();
            _engine.ui.RaycastAll(ScreenPoint(image.gameObject), _hits);
            if (_hits.Count > 0 && _hits[0] == image.gameObject) return image.gameObject;
        }
        return null;
    }

    // ---- dressing up ----

    /// <summary>The page of choices the player means to take one from, for the part it is dressing (-1: not chosen yet).</summary>
    private int _dressPage = -1;

    /// <summary>A paged dress-up is dressed as a child would: the next undressed part's button, a page of its
    /// choices picked by the seed, and one of that page's choices (picked by the seed) dragged onto the model.</summary>
    private bool DressUp()
    {
        foreach (var dress in _engine.FindObjectsOfType<PagedDressup>())
        {
            if (!dress.isActiveAndEnabled || dress.Panel2 is not { activeInHierarchy: true } || dress.CheckEnd.Count == 0) continue;
            var part = dress.CheckEnd.IndexOf(false);
            if (part < 0) return false; // dressed: the done button comes next
            if (dress.CurPartID != part || dress.Panel3 is not { activeInHierarchy: true })
            {
                _dressPage = -1;
                return TapPartButton(dress, part);
            }
            return PageOrDragChoice(dress, part);
        }
        return false;
    }

    private bool TapPartButton(PagedDressup dress, int part)
    {
        if (part >= dress.Panel2Btns.Count) return false;
        var button = dress.Panel2Btns[part];
        if (button is { activeInHierarchy: true }) return TapObject(button);
        // The part is on another page of the panel.
        var arrow = dress.Panel2PrevNextBtns.FirstOrDefault(a => a is { activeInHierarchy: true });
        return arrow != null && TapObject(arrow);
    }

    private bool PageOrDragChoice(PagedDressup dress, int part)
    {
        if (_dressPage < 0) _dressPage = _random.Next(Math.Max(1, dress.Panel3MaxCount));
        var toward = _dressPage > dress.Panel3Count ? 1 : _dressPage < dress.Panel3Count ? 0 : -1;
        if (toward >= 0 && toward < dress.Panel3PrevNextBtns.Count && dress.Panel3PrevNextBtns[toward] is { activeInHierarchy: true } arrow)
            return TapObject(arrow);
        var shown = dress.Panel3Btns.Where(b => b is { activeInHierarchy: true }).ToList();
        if (shown.Count == 0 || part >= dress.ModelParts.Count || dress.ModelParts[part] == null) return false;
        var choice = shown[_random.Next(shown.Count)]!;
        Start(PointerScript.DragRoutine(_engine.input, ScreenPoint(choice), ScreenPoint(dress.ModelParts[part]!), DragFrames));
        _dressPage = -1;
        return true;
    }

    /// <summary>The room dress-up likewise: the next undressed part's button (named "RoomPart-" and its number in
    /// the parts panel), then one of the props shown (picked by the seed) dragged onto that part.</summary>
    private bool DressRoom()
    {
        foreach (var room in _engine.FindObjectsOfType<DressupManager>())
        {
            if (!room.isActiveAndEnabled || room.panel2 is not { activeInHierarchy: true } || room.isPartsCompleted.Count == 0) continue;
            var part = room.isPartsCompleted.IndexOf(false);
            if (part < 0 || room.nextBtn is { activeInHierarchy: true }) return false;
            if (room.curPartID != part)
            {
                var button = room.panel2.GetComponentsInChildren<Button>().FirstOrDefault(b => b.name == "RoomPart-" + part);
                return button != null && TapObject(button.gameObject);
            }
            var props = room.Panel3PropsParent?.GetComponentsInChildren<ObjManager>()
                .Where(m => m.isDragable && m.btn is { activeInHierarchy: true }).Select(m => m.btn!).ToList();
            if (props is not { Count: > 0 } || part >= room.modelParts.Count || room.modelParts[part] == null) return false;
            var prop = props[_random.Next(props.Count)];
            Start(PointerScript.DragRoutine(_engine.input, ScreenPoint(prop), ScreenPoint(room.modelParts[part]!), DragFrames));
            return true;
        }
        return false;
    }

    private bool TapObject(GameObject obj)
    {
        Start(TapRoutine(CentreOf(obj)));
        return true;
    }

    // ---- pieces that take many taps ----

    /// <summary>Enough for any piece that cooks by tapping; a piece that still answers after this many is stuck.</summary>
    public const int MaxTapsAgain = 40;

    private GameObject? _tapAgain;
    private Vector2 _tapAgainPoint;
    private float _tapAgainLook;
    private int _tapAgainTrend;
    private int _tapsAgain;

    /// <summary>A piece an arrow asked to be tapped (a button is pressed once) may want more taps than the one.</summary>
    private void RememberTapped(GameObject hit, Vector2 at)
    {
        _tapAgain = null;
        for (var o = hit; o != null; o = o.parent)
        {
            if (o.GetComponent<IPointerClickHandler>() == null) continue;
            if (o.GetComponent<Button>() != null) return;
            _tapAgain = o;
            break;
        }
        if (_tapAgain == null) return;
        _tapAgainPoint = at;
        _tapAgainLook = LookOf(_tapAgain);
        _tapAgainTrend = 0;
        _tapsAgain = 0;
    }

    /// <summary>Taps the remembered piece again while each tap still moves its look the same way (it fades in,
    /// grows or shrinks) and a tap still reaches it; a piece that stopped answering is done, and one whose look
    /// turned back (a lid that opens and closes, a bounce) was a single tap.</summary>
    private bool TapAgain()
    {
        var piece = _tapAgain;
        if (piece == null) return false;
        var look = piece.IsAlive() && piece.activeInHierarchy ? LookOf(piece) : float.NaN;
        var trend = float.IsNaN(look) ? 0 : Math.Sign(look - _tapAgainLook);
        if (trend == 0 || (_tapAgainTrend != 0 && trend != _tapAgainTrend) || _tapsAgain >= MaxTapsAgain
            || !TapReaches(piece, _tapAgainPoint))
        {
            _tapAgain = null;
            return false;
        }
        _tapAgainTrend = trend;
        _tapAgainLook = look;
        _tapsAgain++;
        Start(TapRoutine(_tapAgainPoint));
        return true;
    }

    private bool TapReaches(GameObject piece, Vector2 at)
    {
        if (!UiGroups.IsInteractable(piece) || !UiGroups.BlocksRaycasts(piece)) return false;
        _hits.Clear();
        _engine.ui.RaycastAll(at, _hits);
        if (_hits.Count == 0) return false;
        for (var o = _hits[0]; o != null; o = o.parent)
            if (o == piece) return true;
        return false;
    }

    /// <summary>The alphas and sizes of the piece's pictures, summed: any step of a fade or a pop changes it.</summary>
    private static float LookOf(GameObject piece)
    {
        var look = 0f;
        foreach (var image in piece.GetComponentsInChildren<Image>())
            look += image.effectiveAlpha + image.transform.localScale.X + image.transform.localScale.Y;
        return look;
    }

    // ---- poking around ----

    private void Poke()
    {
        if (SwipeAcrossLine())
        {
            _pause = PauseFrames * 3;
            return;
        }
        _candidates.Clear();
        foreach (var image in _engine.FindObjectsOfType<Image>())
        {
            if (!image.raycastTarget || !IsShown(image, needsTouch: true)) continue;
            // The top bar and the overlays live across scenes: poking them would leave the chain or mute it.
            if (image.gameObject.scene == _engine.Scenes.persistentScene) continue;
            var p = ScreenPoint(image.gameObject);
            _hits.Clear();
            _engine.ui.RaycastAll(p, _hits);
            if (_hits.Count > 0 && _hits[0] == image.gameObject) _candidates.Add(image);
        }
        if (_candidates.Count == 0)
        {
            _pause = PauseFrames * 5;
            return;
        }
        var pick = _candidates[_random.Next(_candidates.Count)];
        var from = ScreenPoint(pick.gameObject);
        if (_random.Next(2) == 0) Start(TapRoutine(from));
        else
        {
            var to = ScreenPoint(_candidates[_random.Next(_candidates.Count)].gameObject);
            Start(PointerScript.DragRoutine(_engine.input, from, to, DragFrames));
        }
        _pause = PauseFrames * 5;
    }

    // ---- swiping across a cut line ----

    /// <summary>How far beyond a cut line's edge (screen units) a swipe across it starts and ends.</summary>
    public const float SwipeBeyond = 40f;

    private bool _swipeBack;

    /// <summary>A cut line is a trigger area that answers what passes over it and lies on a piece that takes drags
    /// (the food, with the knife riding under the finger): a child swipes across it, back and forth.</summary>
    private bool SwipeAcrossLine()
    {
        var camera = _engine.mainCamera;
        if (camera == null) return false;
        foreach (var area in _engine.FindObjectsOfType<Collider2D>())
        {
            if (!IsCutLine(area)) continue;
            var bounds = area.worldBounds;
            var centre = ToScreen(camera, bounds.center);
            var corner = ToScreen(camera, bounds.max) - ToScreen(camera, bounds.min);
            // Across the line is along its shorter side.
            var across = MathF.Abs(corner.X) < MathF.Abs(corner.Y)
                ? new Vector2(MathF.Abs(corner.X) / 2f + SwipeBeyond, 0f)
                : new Vector2(0f, MathF.Abs(corner.Y) / 2f + SwipeBeyond);
            if (_swipeBack) across = -across;
            var from = centre + across;
            if (!TakesDrag(from)) continue;
            _swipeBack = !_swipeBack;
            Start(PointerScript.DragRoutine(_engine.input, from, centre - across, DragFrames));
            return true;
        }
        return false;
    }

    /// <summary>A live trigger area of the scene that reports what enters it and is no piece to be taken itself.</summary>
    private bool IsCutLine(Collider2D area)
    {
        if (!area.isActiveAndEnabled || area.gameObject.scene == _engine.Scenes.persistentScene) return false;
        var line = area.gameObject;
        if (line.GetComponent<ITriggerEnterHandler>() == null) return false;
        return line.GetComponent<Image>() is not { raycastTarget: true };
    }

    private bool TakesDrag(Vector2 at)
    {
        _hits.Clear();
        _engine.ui.RaycastAll(at, _hits);
        if (_hits.Count == 0) return false;
        for (var o = _hits[0]; o != null; o = o.parent)
            if (o.GetComponent<IBeginDragHandler>() != null) return UiGroups.IsInteractable(o) && UiGroups.BlocksRaycasts(o);
        return false;
    }

    private static Vector2 ToScreen(Camera camera, Vector2 world)
    {
        var p = camera.WorldToScreenPoint(new Vector3(world.X, world.Y, 0f));
        return new Vector2(p.X, p.Y);
    }

    // ---- helpers ----

    private void Start(IEnumerator gesture)
    {
        Actions++;
        _gesture = gesture;
        _gesture.MoveNext();
    }

    private IEnumerator TapRoutine(Vector2 at)
    {
        _engine.input.SimulatePress(at);
        yield return null;
        _engine.input.SimulateRelease();
        yield return null;
    }

    private Image? FindShown(string[] spritePrefixes, bool needsTouch = false)
    {
        Image? found = null;
        foreach (var image in _engine.FindObjectsOfType<Image>())
        {
            var sprite = image.sprite?.name;
            if (sprite == null || !StartsWithAny(sprite, spritePrefixes)) continue;
            if (!IsShown(image, needsTouch)) continue;
            found = image;
            break;
        }
        return found;
    }

    private static bool StartsWithAny(string name, string[] prefixes)
    {
        foreach (var p in prefixes) if (name.StartsWith(p, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Visible on the screen at full size (a piece still popping in is not ready to be touched; one drawn
    /// a little smaller on purpose is, once nothing scales it any more).</summary>
    private static bool IsShown(Image image, bool needsTouch)
    {
        var obj = image.gameObject;
        if (!image.isActiveAndEnabled || image.effectiveAlpha < 0.5f) return false;
        var s = obj.transform.localScale;
        var least = MathF.Min(MathF.Abs(s.X), MathF.Abs(s.Y));
        if (least < 0.5f || (least < 0.9f && obj.engine.Tweens.IsTweening(obj))) return false;
        if (needsTouch && (!UiGroups.IsInteractable(obj) || !UiGroups.BlocksRaycasts(obj))) return false;
        if (needsTouch && obj.GetComponent<Button>() is { } button && !button.IsInteractable()) return false;
        return true;
    }

    /// <summary>Where the middle of an object's rectangle is on the screen: a button in a corner has its pivot on
    /// its very edge.</summary>
    private Vector2 CentreOf(GameObject obj)
    {
        var (min, max) = obj.transform.rect;
        return _engine.ui.LocalToScreen(obj, (min + max) * 0.5f);
    }

    /// <summary>Where an object's pivot is on the screen (the hint hand's pivot is its fingertip; overlay canvases
    /// are placed in screen units already).</summary>
    private Vector2 ScreenPoint(GameObject obj) => _engine.ui.LocalToScreen(obj, Vector2.Zero);
}

/// <summary>Gives the self-playing player its frame.</summary>
public sealed class AutoplayDriver : Component
{
    [RuntimeState] public Autoplayer? player;
    [RuntimeState] public AutoplaySession? session;

    protected override void Update()
    {
        if (session != null && session.ShouldStop)
        {
            engine.Quit();
            return;
        }
        player?.Tick();
        session?.report.Tick();
    }
}
