using System.Numerics;
using Cookvale.Core;

/// <summary>
/// Swipe cutting: a tap picks the knife up, the knife then rides under the finger, and every pass over the cut
/// line moves the food one sprite on. Entry 1 of the food's sprites is its look once the knife is up, the last
/// its finished look, so n sprites take n - 2 passes. Once the food is finished further passes change nothing:
/// the line is switched off and no sprite past the end is asked for.
/// </summary>
public abstract class SwipeCut : SceneStep
{
    public GameObject? knife;
    public GameObject? knife2;
    public GameObject? cChick;
    public List<Sprite?> cChickSp = new();
    public GameObject? Hit1;
    public List<GameObject?> Arrow = new();
    public GameObject? next;
    public Camera? cam;

    [RuntimeState] public int cCount = 1;

    /// <summary>The knife has been taken up: before that a drag over the food brings no knife along.</summary>
    [RuntimeState] public bool knifeUp;

    /// <summary>How far in front of the camera the knife rides under the finger.</summary>
    protected abstract float KnifeDepth { get; }

    /// <summary>The scene the next button opens, directly and without the loading screen.</summary>
    protected abstract string NextScene { get; }

    /// <summary>True once the food shows its finished look.</summary>
    public bool IsFinished => cCount + 1 >= cChickSp.Count;

    protected override void Start()
    {
        ShowArrow(At(Arrow, 0));
    }

    protected abstract void ShowArrow(GameObject? arrow);

    /// <summary>What finishing the food leads to: the next button, or a flag another script reads.</summary>
    protected abstract void Finish();

    public void clickKnife()
    {
        knifeUp = true;
        Show(At(Arrow, 0), false);
        FoodLook(1);
        Show(knife, false);
        Show(Hit1, true);
        KnifeUnderFinger();
    }

    public void dragChick()
    {
        if (!knifeUp) return;
        Show(knife2, true);
        KnifeUnderFinger();
    }

    public void cutChick()
    {
        if (IsFinished) return;
        cCount++;
        Show(knife2, true);
        FoodLook(cCount);
        if (!IsFinished) return;
        Show(Hit1, false);
        Finish();
    }

    public void nextStep() => engine.OpenSceneDirect(NextScene);

    private void FoodLook(int i)
    {
        var sprite = At(cChickSp, i);
        if (sprite != null) Cook.changeSprite(cChick, sprite);
    }

    private void KnifeUnderFinger()
    {
        if (!knife2.IsAlive()) return;
        var camera = cam.IsAlive() ? cam : engine.mainCamera;
        if (camera == null)
        {
            log.Error($"{GetType().Name} on '{name}': no camera to place the knife under the finger");
            return;
        }
        var p = engine.input.pointerPosition;
        knife2!.transform.position = camera.ScreenToWorldPoint(new Vector3(p.X, p.Y, KnifeDepth));
    }
}

/// <summary>The chicken cut by swiping; the next button leads on to the soup pot.</summary>
public sealed class SpaghettiCut : SwipeCut
{
    public const string PotScene = "Spaghetti4";
    public const float Depth = 100f;

    protected override float KnifeDepth => Depth;
    protected override string NextScene => PotScene;

    protected override void ShowArrow(GameObject? arrow) => Cook.Visible(arrow, true);

    protected override void Finish() => Cook.EnableG(next, true);
}

/// <summary>The bread sliced by swiping; finishing sets <see cref="done"/>, which a <see cref="CompleteReaction"/>
/// turns into the scene's completion.</summary>
public sealed class GrilledCheeseCut : SwipeCut
{
    public const string ButterScene = "GrilledCheeseSandwich2";
    public const float Depth = 10f;

    [RuntimeState] public Vector3 startknife;
    [RuntimeState] public Vector3 startknife2;
    [RuntimeState] public bool done;

    protected override float KnifeDepth => Depth;
    protected override string NextScene => ButterScene;

    protected override void Start()
    {
        base.Start();
        startknife = knife.GetPosition();
        startknife2 = knife2.GetPosition();
    }

    protected override void ShowArrow(GameObject? arrow) => Show(arrow, true);

    protected override void Finish() => done = true;
}
