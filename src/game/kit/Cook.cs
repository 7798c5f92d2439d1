using System.Collections;
using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The classic kitchen's helper operations on UI objects (show, hide, swap trays, pop in at a speed, overlap
/// tests). They keep no state; the classic chain's own state lives in the other half of this class.
/// </summary>
public static partial class Cook
{
    public static void Visible(GameObject? obj, bool mode)
    {
        var group = ExtensionMethods.Group(obj, nameof(Visible));
        if (group != null) group.alpha = mode ? 1f : 0f;
    }

    public static void Drag(GameObject? obj, bool mode)
    {
        var group = ExtensionMethods.Group(obj, nameof(Drag));
        if (group == null) return;
        group.interactable = mode;
        group.blocksRaycasts = mode;
    }

    public static void Enable(Transform? obj, bool mode) => EnableG(obj?.gameObject, mode);

    public static void EnableG(GameObject? obj, bool mode)
    {
        var group = ExtensionMethods.Group(obj, nameof(EnableG));
        if (group == null) return;
        if (mode) group.Show();
        else group.Hide();
    }

    /// <summary>Swaps a tray or panel for the next one.</summary>
    public static void changeTray(GameObject? gm1, GameObject? gm2)
    {
        EnableG(gm1, false);
        EnableG(gm2, true);
    }

    public static void swapArrow(GameObject? a, GameObject? b)
    {
        Visible(a, false);
        Visible(b, true);
    }

    public static void changeSprite(GameObject? obj, Sprite? img)
    {
        var image = ExtensionMethods.ImageOf(obj, nameof(changeSprite));
        if (image != null) image.sprite = img;
    }

    public static void setSize(GameObject? obj, Sprite? sp, int si)
    {
        if (!obj.IsAlive() || sp == null) return;
        obj!.transform.size = sp.worldSize * si;
    }

    public static void Animate(Animator? animator, string state)
    {
        if (!animator.IsAlive()) return;
        Visible(animator!.gameObject, true);
        animator.SwitchTo(state);
    }

    public static void Sound(GameObject? obj, bool stat)
    {
        if (!obj.IsAlive()) return;
        var source = obj!.GetComponent<AudioSource>();
        if (source == null)
        {
            obj.engine.log.Error($"Sound on '{obj.name}': it has no AudioSource");
            return;
        }
        if (stat) source.Play();
        else source.Stop();
    }

    /// <summary>Pops the object in from nothing at <paramref name="speed"/> scale units per second.</summary>
    public static void reScale(GameObject? obj, float speed) => ScaleAtSpeed(obj, 0f, 1f, speed);

    /// <summary>Shrinks the object away at a speed and makes it untouchable at once.</summary>
    public static void reScale2(GameObject? obj, float speed)
    {
        ScaleAtSpeed(obj, 1f, 0f, speed);
        Drag(obj, false);
    }

    private static void ScaleAtSpeed(GameObject? obj, float from, float to, float speed)
    {
        if (!obj.IsAlive()) return;
        obj!.transform.localScale = new Vector3(from, from, 1f);
        obj.engine.Tweens.Scale(obj, new Vector3(to, to, 1f), speed).SetSpeedBased().SetEase(Ease.Spring);
    }

    /// <summary>Fades the picture out over <paramref name="speed"/> seconds of real time.</summary>
    public static void alphaDown(GameObject? obj, float speed) =>
        ExtensionMethods.ImageOf(obj, nameof(alphaDown))?.CrossFadeAlpha(0f, speed, ignoreTimeScale: true);

    /// <summary>The classic chain's drop test on local positions and sizes. It is deliberately lopsided in x (the
    /// dragged piece counts half its width), so swapping the arguments can change the answer.</summary>
    public static int checkHit(GameObject? a, GameObject? b)
    {
        if (!a.IsAlive() || !b.IsAlive()) return 0;
        var pa = a!.transform.localPosition;
        var pb = b!.transform.localPosition;
        var sa = a.transform.size;
        var sb = b.transform.size;
        return pa.X < pb.X + sb.X && pb.X < pa.X + sa.X / 2f && pa.Y < pb.Y + sb.Y && pb.Y < pa.Y + sa.Y ? 1 : 0;
    }

    /// <summary>The same test on world positions with both widths halved.</summary>
    public static int checkHit2(GameObject? a, GameObject? b)
    {
        if (!a.IsAlive() || !b.IsAlive()) return 0;
        var pa = a!.transform.position;
        var pb = b!.transform.position;
        var sa = a.transform.size;
        var sb = b.transform.size;
        return pa.X < pb.X + sb.X / 2f && pb.X < pa.X + sa.X / 2f && pa.Y < pb.Y + sb.Y && pb.Y < pa.Y + sa.Y ? 1 : 0;
    }

    /// <summary>The first <paramref name="count"/> children into the array; held to what both can hold.</summary>
    public static void getObject(GameObject? bound, GameObject?[] arr, int count)
    {
        if (!bound.IsAlive()) return;
        var n = Math.Min(count, Math.Min(arr.Length, bound!.childCount));
        for (var i = 0; i < n; i++) arr[i] = bound.GetChild(i);
    }

    /// <summary>Hides the object for <paramref name="time"/> seconds, then shows it again.</summary>
    public static void timeHide(GameObject? obj, float time)
    {
        var group = ExtensionMethods.Group(obj, nameof(timeHide));
        if (group == null) return;
        group.alpha = 0f;
        group.StartRoutine(timeVisi(time, obj));
    }

    public static IEnumerator timeVisi(float time, GameObject? obj)
    {
        yield return new WaitForSeconds(time);
        Visible(obj, true);
    }

    public static IEnumerator hideObj(GameObject? obj, float time)
    {
        yield return new WaitForSeconds(time);
        Visible(obj, false);
    }
}
