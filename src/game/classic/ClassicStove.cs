using System.Collections;
using Cookvale.Core;

/// <summary>
/// The classic kitchen's stove: the knob lights it (the flame, the heat glow, the smoke and bubbles, the
/// sizzle, the pan jiggling) and the cooked look fades in over the raw one; after the cooking time the knob
/// can be turned off again, which puts everything out and shows the next button. The patty, the donut and
/// the fries all cook on it; their step components add what is their own around a switch-on and a switch-off.
/// </summary>
public sealed class ClassicStove : Component
{
    /// <summary>Seconds from switching on until the knob can be turned off.</summary>
    public const float CookTime = 7f;

    /// <summary>How much of the cooked look comes up in one frame at 60 frames a second (so it is all there
    /// after about 200 frames, well inside the cooking time).</summary>
    public const float FadePerFrame = 0.005f;

    /// <summary>[0] on the knob to light the stove, [1] on the knob to turn it off.</summary>
    public List<GameObject?> Arrow = new();
    public GameObject? onBtn;
    public GameObject? offBtn;
    public GameObject? next;

    /// <summary>The cooked look laid over the raw food; its group alpha rises while the stove burns.</summary>
    public GameObject? overlay;

    public Animator? Slide;
    public Animator? Heat;
    public List<ParticleEffect?> sparks = new();
    public List<ParticleEffect?> heat = new();
    public List<ParticleEffect?> bubbles = new();
    public AudioSource? Boil;
    public AudioSource? clickSound;

    /// <summary>The knob is ready at the start; off when the step has something to do first (a choice).</summary>
    public bool armAtStart = true;

    public float cookTime = CookTime;

    [RuntimeState] public bool burn;
    [RuntimeState] public bool lit;
    [RuntimeState] public bool canTurnOff;

    protected override void Start()
    {
        Effects(false);
        foreach (var a in Arrow) Cook.Visible(a, false);
        Cook.EnableG(offBtn, false);
        Cook.EnableG(next, false);
        Cook.EnableG(onBtn, true);
        Cook.Drag(onBtn, false);
        if (armAtStart) Arm();
    }

    /// <summary>Makes the knob usable and points at it.</summary>
    public void Arm()
    {
        if (lit) return;
        Cook.Visible(At(0), true);
        Cook.Drag(onBtn, true);
    }

    public void SwitchOn()
    {
        if (lit) return;
        lit = true;
        clickSound?.Play();
        Cook.Visible(At(0), false);
        Cook.EnableG(onBtn, false);
        // The off knob stands in the on knob's place at once, but answers only once the food is cooked.
        Cook.Visible(offBtn, true);
        Effects(true);
        if (Slide.IsAlive()) Slide!.Play("move");
        if (Heat.IsAlive()) Cook.Animate(Heat, "oven");
        burn = true;
        StartRoutine(Cooking());
    }

    public void SwitchOff()
    {
        if (!canTurnOff) return;
        canTurnOff = false;
        lit = false;
        burn = false;
        clickSound?.Play();
        Cook.Visible(At(1), false);
        Effects(false);
        if (Slide.IsAlive()) Slide!.enabled = false;
        if (Heat.IsAlive()) Cook.Animate(Heat, "cold");
        Cook.Visible(overlay, true);
        Cook.EnableG(offBtn, false);
        Cook.EnableG(onBtn, true);
        Cook.Drag(onBtn, false);
        Cook.EnableG(next, true);
        Cook.reScale(next, ClassicStep.PopSpeed);
    }

    protected override void Update()
    {
        if (!burn) return;
        var group = ExtensionMethods.Group(overlay, nameof(ClassicStove));
        if (group == null)
        {
            burn = false;
            return;
        }
        group.alpha = MathF.Min(1f, group.alpha + FadePerFrame * engine.time.deltaTime * 60f);
    }

    private IEnumerator Cooking()
    {
        yield return new WaitForSeconds(cookTime);
        if (!lit) yield break;
        canTurnOff = true;
        Cook.Visible(At(1), true);
        Cook.Drag(offBtn, true);
    }

    private GameObject? At(int i) => i >= 0 && i < Arrow.Count ? Arrow[i] : null;

    private void Effects(bool on)
    {
        Run(sparks, on);
        Run(heat, on);
        Run(bubbles, on);
        if (!Boil.IsAlive()) return;
        if (on) Boil!.Play();
        else Boil!.Stop();
    }

    private static void Run(List<ParticleEffect?> effects, bool on)
    {
        foreach (var e in effects)
        {
            if (!e.IsAlive()) continue;
            if (on)
            {
                e!.gameObject.SetActive(true);
                e.Play();
            }
            else e!.Stop();
        }
    }
}
