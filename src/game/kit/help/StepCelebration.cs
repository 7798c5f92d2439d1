using System.Numerics;
using Cookvale.Core;

/// <summary>
/// Cheers every finished step, whatever its script: the moment a next or done button comes onto the screen, stars
/// burst from it and twinkle away, a cheer plays and the button hops (one that pops in by itself already does).
/// A recipe's last scene (the finished dish with its again button, or a button back to the selection screen)
/// gets a bigger one: a shower of confetti over the whole kitchen and more stars. It lives on a persistent canvas
/// under the top bar, its pictures built once and never hit by a touch, so every scene has it without wiring and
/// a celebrating frame allocates nothing. A little chef on the finale's scene jumps for joy with it.
/// </summary>
public sealed class StepCelebration : Component
{
    public static readonly string[] ButtonSprites = ["ui/next_button", "ui/done_button"];

    /// <summary>Where a recipe ends: a button to it marks the recipe's last scene.</summary>
    public string finaleScene = "Selection";

    public Sprite? star;
    public Sprite? confetti;
    public AudioClip? cheerSound;
    public float volume = 0.8f;

    /// <summary>Stars of a step's cheer; the finale has twice as many.</summary>
    public int stepStars = 10;
    public int finaleConfetti = 44;

    public const float StarLife = 1.3f;
    public const float ConfettiLife = 3.2f;
    public const float HopTime = 0.55f;

    private static readonly Color[] ConfettiColours =
    [
        new(0.96f, 0.36f, 0.36f, 1f), new(1f, 0.78f, 0.2f, 1f), new(0.38f, 0.78f, 0.42f, 1f),
        new(0.36f, 0.66f, 0.96f, 1f), new(0.93f, 0.47f, 0.82f, 1f), new(1f, 0.58f, 0.22f, 1f),
    ];

    private struct Flake
    {
        public GameObject Obj;
        public Image Image;
        public Vector2 From;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Spin;
        public float Phase;
        public bool Falls;
    }

    [RuntimeState] private Flake[] _flakes = [];
    [RuntimeState] private int _starCount;
    [RuntimeState] private GameObject? _layer;
    [RuntimeState] private AudioSource? _voice;
    [RuntimeState] private readonly List<Image> _buttons = new();
    [RuntimeState] private readonly List<bool> _wasShown = new();
    [RuntimeState] private readonly List<LittleChef> _chefs = new();
    [RuntimeState] private bool _finaleScene;
    [RuntimeState] private bool _fresh;
    [RuntimeState] private GameObject? _hopping;
    [RuntimeState] private Vector3 _hopRest;
    [RuntimeState] private float _hopLeft;
    [RuntimeState] private Action<Scene, LoadSceneMode>? _onSceneLoaded;
    [RuntimeState] private Action<GameObject>? _collect;

    /// <summary>Celebrations so far, and how many of them were a recipe's finale.</summary>
    public int celebrations { get; private set; }
    public int finales { get; private set; }

    /// <summary>Pictures of the celebration on the screen now.</summary>
    public int piecesShown
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _flakes.Length; i++) if (_flakes[i].Age < _flakes[i].Life) n++;
            return n;
        }
    }

    protected override void Awake()
    {
        engine.MarkPersistent(gameObject);
        _voice = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        _voice.playOnAwake = false;
        _voice.volume = volume;
        BuildPieces();
        _collect = Collect;
        _onSceneLoaded = (_, _) => Rescan();
        engine.Scenes.sceneLoaded += _onSceneLoaded;
        Rescan();
    }

    protected override void OnDestroy()
    {
        if (_onSceneLoaded != null) engine.Scenes.sceneLoaded -= _onSceneLoaded;
    }

    private void BuildPieces()
    {
        _layer = engine.CreateObject("Celebration Pieces", gameObject);
        Stretch(_layer.transform);
        _starCount = Math.Max(0, stepStars) * 2;
        _flakes = new Flake[_starCount + Math.Max(0, finaleConfetti)];
        for (var i = 0; i < _flakes.Length; i++)
        {
            var isStar = i < _starCount;
            var obj = engine.CreateObject(isStar ? "Cheer Star" : "Cheer Confetti", _layer);
            var t = obj.transform;
            t.isRect = true;
            t.anchorMin = t.anchorMax = t.pivot = new Vector2(0.5f, 0.5f);
            var image = obj.AddComponent<Image>();
            image.sprite = isStar ? star : confetti;
            image.raycastTarget = false;
            if (!isStar) image.color = ConfettiColours[i % ConfettiColours.Length];
            obj.SetActive(false);
            _flakes[i] = new Flake { Obj = obj, Image = image, Life = 0f, Age = 1f };
        }
    }

    private static void Stretch(Transform t)
    {
        t.isRect = true;
        t.anchorMin = Vector2.Zero;
        t.anchorMax = Vector2.One;
        t.pivot = new Vector2(0.5f, 0.5f);
        t.sizeDelta = Vector2.Zero;
        t.anchoredPosition = Vector2.Zero;
    }

    private void Rescan()
    {
        EndHop();
        for (var i = 0; i < _flakes.Length; i++) Retire(ref _flakes[i]);
        _buttons.Clear();
        _wasShown.Clear();
        _chefs.Clear();
        _finaleScene = false;
        _fresh = true;
        SceneWalk.Each(engine, _collect!);
    }

    private void Collect(GameObject obj)
    {
        if (obj.GetComponent<CookingNew>() != null || obj.GetComponent<IRecipeEnd>() != null) _finaleScene = true;
        if (obj.GetComponent<LittleChef>() is { } chef) _chefs.Add(chef);
        var sprite = obj.GetComponent<Image>()?.sprite?.name;
        if (sprite == null) return;
        foreach (var prefix in ButtonSprites)
        {
            if (!sprite.StartsWith(prefix, StringComparison.Ordinal)) continue;
            _buttons.Add(obj.GetComponent<Image>()!);
            _wasShown.Add(false);
            if (obj.GetComponent<OpenSceneButton>() is { } open && open.sceneName == finaleScene) _finaleScene = true;
            return;
        }
    }

    protected override void Update()
    {
        // Under the loading overlay nothing is seen yet: the scene's start is the moment it is uncovered.
        if (LoadingScreen.For(engine) is not { isLoading: true }) WatchButtons();
        var dt = engine.time.deltaTime;
        for (var i = 0; i < _flakes.Length; i++) Advance(ref _flakes[i], dt);
        Hop(dt);
    }

    private void WatchButtons()
    {
        var fresh = _fresh;
        _fresh = false;
        for (var i = 0; i < _buttons.Count; i++)
        {
            var shown = IsShown(_buttons[i]);
            // A button there from the very start marks no finished step, except on the finale: the dish is done.
            if (shown && !_wasShown[i] && (!fresh || _finaleScene)) Celebrate(_buttons[i].gameObject);
            _wasShown[i] = shown;
        }
    }

    private bool IsShown(Image button)
    {
        var obj = button.gameObject;
        return button.isAlive && obj.scene == engine.Scenes.activeScene && button.isActiveAndEnabled && Pieces.IsShown(obj);
    }

    /// <summary>Cheers the step that the button ends, from where the button is.</summary>
    public void Celebrate(GameObject button)
    {
        celebrations++;
        var big = _finaleScene;
        if (big) finales++;
        log.Write(big ? $"Celebration: the dish is done ('{button.name}')" : $"Celebration: step done ('{button.name}')");
        if (cheerSound != null && _voice.IsAlive()) _voice!.PlayOneShot(cheerSound, volume);
        var at = PlaceOf(button);
        var stars = big ? _starCount : Math.Min(stepStars, _starCount);
        for (var i = 0; i < stars; i++) StartStar(ref _flakes[i], at, i, stars, big);
        if (big)
        {
            for (var i = _starCount; i < _flakes.Length; i++) StartConfetti(ref _flakes[i], i - _starCount);
            // The chef is as pleased with the dish as the child.
            for (var i = 0; i < _chefs.Count; i++)
                if (_chefs[i].isAlive && _chefs[i].isActiveAndEnabled) _chefs[i].Cheer();
        }
        // A button popping in by itself already bounces; one still growing under a script's own tween is left to it.
        if (!engine.Tweens.IsTweening(button) && MathF.Abs(button.transform.localScale.X) >= 0.9f) StartHop(button);
    }

    private Vector2 PlaceOf(GameObject button)
    {
        var (min, max) = button.transform.rect;
        var screen = engine.ui.LocalToScreen(button, (min + max) * 0.5f);
        return _layer != null && engine.ui.ScreenToLocal(_layer, screen, out var local) ? local : Vector2.Zero;
    }

    private void StartStar(ref Flake f, Vector2 at, int index, int count, bool big)
    {
        var random = engine.random;
        var angle = (index + random.NextSingle() * 0.6f) / count * MathF.Tau;
        var speed = (big ? 420f : 300f) * (0.7f + 0.5f * random.NextSingle());
        f.From = at;
        f.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
        f.Age = 0f;
        f.Life = StarLife * (0.8f + 0.4f * random.NextSingle()) * (big ? 1.5f : 1f);
        f.Size = (big ? 70f : 54f) * (0.7f + 0.6f * random.NextSingle());
        f.Spin = (random.NextSingle() - 0.5f) * 360f;
        f.Phase = random.NextSingle() * MathF.Tau;
        f.Falls = false;
        Show(ref f);
    }

    private void StartConfetti(ref Flake f, int index)
    {
        var random = engine.random;
        var count = Math.Max(1, _flakes.Length - _starCount);
        var width = _layer != null ? LayerSize().X : 1280f;
        var height = _layer != null ? LayerSize().Y : 720f;
        f.From = new Vector2((index + random.NextSingle()) / count * width - width * 0.5f, height * 0.5f + 40f + random.NextSingle() * 160f);
        f.Velocity = new Vector2((random.NextSingle() - 0.5f) * 60f, -(170f + 130f * random.NextSingle()));
        f.Age = -random.NextSingle() * 0.8f; // not all at once: the shower thickens and thins
        f.Life = ConfettiLife;
        f.Size = 22f + 14f * random.NextSingle();
        f.Spin = (random.NextSingle() - 0.5f) * 540f;
        f.Phase = random.NextSingle() * MathF.Tau;
        f.Falls = true;
        Show(ref f);
    }

    private Vector2 LayerSize()
    {
        var (min, max) = _layer!.transform.rect;
        return max - min;
    }

    private static void Show(ref Flake f)
    {
        f.Obj.transform.localScale = Vector3.Zero;
        if (!f.Obj.activeSelf) f.Obj.SetActive(true);
    }

    private static void Advance(ref Flake f, float dt)
    {
        if (f.Age >= f.Life) return;
        f.Age += dt;
        if (f.Age >= f.Life)
        {
            Retire(ref f);
            return;
        }
        var t = f.Obj.transform;
        if (f.Age < 0f) return; // waiting for its turn in the shower
        var k = f.Age / f.Life;
        Vector2 place;
        float scale;
        float alpha;
        if (f.Falls)
        {
            // Falling paper sways from side to side and flips as it turns.
            place = f.From + f.Velocity * f.Age + new Vector2(40f * MathF.Sin(f.Phase + f.Age * 3f), 0f);
            scale = MathF.Abs(MathF.Cos(f.Phase + f.Age * 5f)) * 0.6f + 0.4f;
            alpha = k > 0.8f ? (1f - k) / 0.2f : 1f;
        }
        else
        {
            // A star shoots out, slows down and twinkles while it fades.
            var travel = 1f - (1f - k) * (1f - k);
            place = f.From + f.Velocity * (travel * 0.6f);
            var grow = MathF.Min(1f, f.Age / 0.15f);
            scale = grow * (0.75f + 0.25f * MathF.Sin(f.Phase + f.Age * 18f));
            alpha = k > 0.6f ? (1f - k) / 0.4f : 1f;
        }
        t.anchoredPosition = place;
        t.sizeDelta = new Vector2(f.Size, f.Falls ? f.Size * 0.6f : f.Size);
        t.localScale = new Vector3(scale, f.Falls ? 1f : scale, 1f);
        t.localEulerAngles = new Vector3(0f, 0f, f.Spin * f.Age);
        f.Image.color = f.Image.color with { a = alpha };
    }

    private static void Retire(ref Flake f)
    {
        f.Age = f.Life = 0f;
        if (f.Obj.IsAlive() && f.Obj.activeSelf) f.Obj.SetActive(false);
    }

    // ---- the button's hop ----

    private void StartHop(GameObject button)
    {
        EndHop();
        _hopping = button;
        _hopRest = button.transform.localScale;
        _hopLeft = HopTime;
    }

    private void Hop(float dt)
    {
        if (_hopping == null) return;
        if (!_hopping.IsAlive())
        {
            _hopping = null;
            return;
        }
        _hopLeft -= dt;
        if (_hopLeft <= 0f)
        {
            EndHop();
            return;
        }
        var k = 1f - _hopLeft / HopTime;
        var swell = 1f + 0.35f * (1f - k) * MathF.Sin(k * 2.5f * MathF.Tau * 0.5f + 0.3f);
        _hopping.transform.localScale = _hopRest * swell;
    }

    private void EndHop()
    {
        if (_hopping.IsAlive()) _hopping!.transform.localScale = _hopRest;
        _hopping = null;
        _hopLeft = 0f;
    }
}
