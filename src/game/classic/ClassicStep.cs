using System.Collections;
using System.Numerics;
using Cookvale.Core;

/// <summary>
/// What every step of the classic kitchen does the same way: pieces pop in at speed 2, a dragged piece rides
/// under the finger through the scene camera, a step with two halves slides its tray out, swaps the choice
/// panel and slides it back in, and the side and lower panels slide in and out. The step components configure
/// only their own pieces on top of this.
/// </summary>
public abstract class ClassicStep : SceneStep
{
    /// <summary>The pop-in speed of every piece that appears (scale units per second).</summary>
    public const float PopSpeed = 2f;

    /// <summary>How far in front of the camera a dragged piece rides.</summary>
    public const float FingerDepth = 100f;

    /// <summary>How long the tray is away between the two halves of a step.</summary>
    public const float TraySwapTime = 0.5f;

    public GameObject? next;
    public List<GameObject?> Arrow = new();
    public Animator? Tray;
    public Animator? Tray2;
    public Animator? Tray3;
    public List<GameObject?> Icons = new();
    public Camera? cam;

    [RuntimeState] public int step;
    [RuntimeState] public bool sideTray;

    protected GameObject? ArrowAt(int i) => At(Arrow, i);

    protected static void PopIn(GameObject? piece)
    {
        if (!piece.IsAlive()) return;
        Cook.Visible(piece, true);
        Cook.reScale(piece, PopSpeed);
    }

    protected static void PlayState(Animator? animator, string state)
    {
        if (animator.IsAlive()) Cook.Animate(animator, state);
    }

    protected static Sprite? SpriteAt(List<Sprite?> sprites, int i) => i >= 0 && i < sprites.Count ? sprites[i] : null;

    /// <summary>Shows entry <paramref name="i"/> of the list on the piece; without such an entry (a kind not
    /// chosen yet) the piece keeps the picture the scene gave it.</summary>
    protected static void ShowEntry(GameObject? piece, List<Sprite?> sprites, int i)
    {
        var sprite = SpriteAt(sprites, i);
        if (sprite != null) Cook.changeSprite(piece, sprite);
    }

    /// <summary>The next half of the step: the tray slides out, its panel is swapped for the next one while it is
    /// away, and it slides back in.</summary>
    protected void NextHalf()
    {
        step++;
        Cook.EnableG(next, false);
        PlayState(Tray, "out");
        StartRoutine(SwapPanel(step));
    }

    private IEnumerator SwapPanel(int now)
    {
        yield return new WaitForSeconds(TraySwapTime);
        Cook.changeTray(At(Icons, now - 1), At(Icons, now));
        PlayState(Tray, "in");
    }

    /// <summary>Opens the side panel the first time it is asked for; later calls leave it where it is.</summary>
    protected void OpenSidePanel()
    {
        if (sideTray) return;
        sideTray = true;
        PlayState(Tray2, "in2");
    }

    protected void CloseSidePanel()
    {
        if (!sideTray) return;
        sideTray = false;
        PlayState(Tray2, "out2");
    }

    /// <summary>Puts the piece under the finger, at the finger depth in front of the scene camera (or of the main
    /// camera).</summary>
    protected void UnderFinger(GameObject? piece, bool throughSceneCamera = true)
    {
        if (!piece.IsAlive()) return;
        var camera = throughSceneCamera && cam.IsAlive() ? cam : engine.mainCamera;
        if (camera == null)
        {
            log.Error($"{GetType().Name} on '{name}': no camera to carry '{piece!.name}' under the finger");
            return;
        }
        var p = engine.input.pointerPosition;
        piece!.transform.position = camera.ScreenToWorldPoint(new Vector3(p.X, p.Y, FingerDepth));
    }

    protected void ArrowVisible(int i, bool mode) => Cook.Visible(At(Arrow, i), mode);

    /// <summary>Shows the pieces (their touch is left as it is) and pops each in.</summary>
    protected static void PopIn(params GameObject?[] pieces)
    {
        foreach (var piece in pieces) PopIn(piece);
    }

    /// <summary>Hides the arrow that asked for the piece and keeps the piece under the finger.</summary>
    protected void Follow(int arrow, GameObject? carried)
    {
        ArrowVisible(arrow, false);
        UnderFinger(carried);
    }

    /// <summary>Slides a tray and lets its buttons be touched only while it is in view, so nothing on a tray
    /// waiting off the screen can be taken.</summary>
    protected static void Slide(Animator? tray, string state, bool inView)
    {
        PlayState(tray, state);
        if (tray.IsAlive()) Cook.Drag(tray!.gameObject, inView);
    }

    /// <summary>Shows an object for a while, then hides it again.</summary>
    protected void ShowFor(GameObject? obj, float time)
    {
        if (!obj.IsAlive()) return;
        obj!.SetActive(true);
        Cook.Visible(obj, true);
        StartRoutine(Cook.hideObj(obj, time));
    }

    /// <summary>Runs <paramref name="then"/> after <paramref name="seconds"/> of game time.</summary>
    protected void After(float seconds, Action then) => StartRoutine(Wait(seconds, then));

    private static IEnumerator Wait(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }

    protected static void Play(ParticleEffect? effect)
    {
        if (effect.IsAlive()) effect!.Play();
    }

    protected static void Stop(ParticleEffect? effect)
    {
        if (effect.IsAlive()) effect!.Stop();
    }
}
