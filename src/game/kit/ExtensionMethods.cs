using System.Globalization;
using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The motion and sprite vocabulary every minigame speaks: show, hide, move, pop, fade and re-skin its pieces in
/// one line each, so a scene script reads as a list of steps. Each tween here is one request to the engine's
/// tweens, owned by the object it moves: stopping or deactivating that object ends it without its completion.
/// </summary>
public static partial class ExtensionMethods
{
    /// <summary>Where a closed house-advert panel waits until a scene's end shows it.</summary>
    public static readonly Vector2 HouseAdDefaultPosition = new(-370f, -180f);

    /// <summary>Depth at which a screen point meets the UI plane (z = 0) through the main camera.</summary>
    public const float FingerDepth = 100f;

    public const string MainCameraName = "Main Camera";
    public const string RewardParticleName = "Reward Particle";

    // ---- showing, hiding and touch ----

    public static void EnableDrag(this GameObject? obj, bool mode)
    {
        var group = GroupOrAdd(obj);
        if (group == null) return;
        group.interactable = mode;
        group.blocksRaycasts = mode;
    }

    public static void EnableDrag(this IReadOnlyList<GameObject?>? list, bool mode)
    {
        if (list == null) return;
        for (var i = 0; i < list.Count; i++) list[i].EnableDrag(mode);
    }

    public static void VisibleObj(this GameObject? obj, bool mode)
    {
        var group = GroupOrAdd(obj);
        if (group == null) return;
        group.alpha = mode ? 1f : 0f;
        group.interactable = mode;
        group.blocksRaycasts = mode;
    }

    public static void VisibleObj(this IReadOnlyList<GameObject?>? list, bool mode)
    {
        if (list == null) return;
        for (var i = 0; i < list.Count; i++) list[i].VisibleObj(mode);
    }

    /// <summary>Empty slots are skipped: scene lists often leave holes for items without that piece.</summary>
    public static void Active(this IReadOnlyList<GameObject?>? list, bool mode)
    {
        if (list == null) return;
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.IsAlive()) o!.SetActive(mode);
        }
    }

    /// <summary>Ends a hint hand's loop and puts the hand away.</summary>
    public static void HideHand(this GameObject? obj)
    {
        if (!obj.IsAlive()) return;
        obj!.engine.Tweens.Stop(obj);
        obj.SetActive(false);
    }

    /// <summary>Puts a hint hand away once nothing is left for it to show, and forgets its way, so the child's help
    /// does not bring it back to a piece that may still be taken (a prop of a finished dress-up).</summary>
    public static void RetireHand(this GameObject? obj)
    {
        if (!obj.IsAlive()) return;
        obj.HideHand();
        if (obj!.GetComponent<HintPath>() is { } path) path.from = path.to = null;
    }

    public static void HAdHideAndSetDefaultPos(this GameObject? obj) => obj.HAdHideAndSetPos(HouseAdDefaultPosition);

    public static void HAdHideAndSetPos(this GameObject? obj, Vector2 pos)
    {
        if (!obj.IsAlive()) return;
        obj!.transform.anchoredPosition = pos;
        obj.SetActive(false);
    }

    /// <summary>Puts a hint arrow on a button (or lid) and arms that button; the arrow's own touch is left alone.</summary>
    public static void SetPositionAndVisible(this GameObject? obj, GameObject? target, bool visible)
    {
        if (!obj.IsAlive() || !target.IsAlive()) return;
        obj!.transform.position = target!.transform.position;
        obj.SetActive(visible);
        target.EnableDrag(true);
    }

    // ---- alpha and fading ----

    public static float getAlpha(this GameObject? obj) => Group(obj, nameof(getAlpha))?.alpha ?? 0f;

    /// <summary>The sum, not the mean: callers divide by the count when they want the mean.</summary>
    public static float getAlpha(this IReadOnlyList<GameObject?>? list)
    {
        if (list == null) return 0f;
        var sum = 0f;
        for (var i = 0; i < list.Count; i++) sum += list[i].getAlpha();
        return sum;
    }

    public static void setAlpha(this GameObject? obj, float alpha)
    {
        var group = Group(obj, nameof(setAlpha));
        if (group != null) group.alpha = alpha;
    }

    public static void setAlpha(this IReadOnlyList<GameObject?>? list, float alpha)
    {
        if (list == null) return;
        for (var i = 0; i < list.Count; i++) list[i].setAlpha(alpha);
    }

    public static void SetRenderAlpha(this GameObject? obj, float value) => ImageOf(obj, nameof(SetRenderAlpha))?.SetRenderAlpha(value);

    /// <summary>Activates the object and cross-fades its picture; the fade runs on real time so a paused game
    /// still finishes it.</summary>
    public static void FadeTo(this GameObject? obj, float startVal, float endVal, float time)
    {
        if (!obj.IsAlive()) return;
        obj!.SetActive(true);
        var image = ImageOf(obj, nameof(FadeTo));
        if (image == null) return;
        image.SetRenderAlpha(startVal);
        image.CrossFadeAlpha(endVal, time, ignoreTimeScale: true);
    }

    public static void FadeTo(this IReadOnlyList<GameObject?>? list, float startVal, float endVal, float time)
    {
        if (list == null) return;
        for (var i = 0; i < list.Count; i++) list[i].FadeTo(startVal, endVal, time);
    }

    // ---- placement ----

    public static void SetPosition(this GameObject? obj, Vector3 pos)
    {
        if (obj.IsAlive()) obj!.transform.position = pos;
    }

    public static void SetPosition(this GameObject? obj, float x, float y, float z) => obj.SetPosition(new Vector3(x, y, z));

    public static void SetPosition(this GameObject? obj, GameObject? target)
    {
        if (obj.IsAlive() && target.IsAlive()) obj!.transform.position = target!.transform.position;
    }

    public static void SetLocalPosition(this GameObject? obj, Vector3 pos)
    {
        if (obj.IsAlive()) obj!.transform.localPosition = pos;
    }

    public static void SetLocalPosition(this GameObject? obj, float x, float y, float z) => obj.SetLocalPosition(new Vector3(x, y, z));

    public static void SetLocalPosition(this GameObject? obj, GameObject? target)
    {
        if (obj.IsAlive() && target.IsAlive()) obj!.transform.localPosition = target!.transform.localPosition;
    }

    public static Vector3 GetPosition(this GameObject? obj) => obj.IsAlive() ? obj!.transform.position : Vector3.Zero;

    public static Vector3 GetLocalPosition(this GameObject? obj) => obj.IsAlive() ? obj!.transform.localPosition : Vector3.Zero;

    public static void ObjectOffset(this GameObject? obj, float x, float y)
    {
        if (!obj.IsAlive()) return;
        var p = obj!.transform.position;
        obj.transform.position = new Vector3(p.X + x, p.Y + y, p.Z);
    }

    public static void SetScale(this GameObject? obj, float s) => obj.SetScale(s, s, s);

    public static void SetScale(this GameObject? obj, float sx, float sy, float sz)
    {
        if (obj.IsAlive()) obj!.transform.localScale = new Vector3(sx, sy, sz);
    }

    public static void SetScale(this GameObject? obj, GameObject? target)
    {
        if (obj.IsAlive() && target.IsAlive()) obj!.transform.localScale = target!.transform.localScale;
    }

    public static Vector3 GetScale(this GameObject? obj) => obj.IsAlive() ? obj!.transform.localScale : Vector3.Zero;

    /// <summary>The component-wise sum of the local scales.</summary>
    public static Vector3 GetScale(this IReadOnlyList<GameObject?>? list)
    {
        var sum = Vector3.Zero;
        if (list == null) return sum;
        for (var i = 0; i < list.Count; i++) sum += list[i].GetScale();
        return sum;
    }

    public static void SetRotation(this GameObject? obj, float x, float y, float z)
    {
        if (obj.IsAlive()) obj!.transform.eulerAngles = new Vector3(x, y, z);
    }

    public static void SetRotation(this GameObject? obj, GameObject? target)
    {
        if (obj.IsAlive() && target.IsAlive()) obj!.transform.eulerAngles = target!.transform.eulerAngles;
    }

    public static void SetPivot(this GameObject? obj, GameObject? target)
    {
        if (obj.IsAlive() && target.IsAlive()) obj!.transform.pivot = target!.transform.pivot;
    }

    /// <summary>Moves the object under the finger, through the camera named "Main Camera" at the UI plane's depth.</summary>
    public static void getMousePosition(this GameObject? obj)
    {
        if (!obj.IsAlive()) return;
        var engine = obj!.engine;
        var cameraObject = engine.Find(MainCameraName);
        var camera = cameraObject?.GetComponent<Camera>();
        if (camera == null)
        {
            engine.log.Error($"getMousePosition on '{obj.name}': there is no active object named '{MainCameraName}' with a camera");
            return;
        }
        var pointer = engine.input.pointerPosition;
        obj.transform.position = camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, FingerDepth));
    }

    // ---- sprites, images and animators ----

    /// <summary>Sets the picture and sizes the object to it (world size times <paramref name="ratio"/>, so 100 is the
    /// picture's own pixel size at 100 pixels per unit).</summary>
    public static GameObject? SetSprite(this GameObject? obj, Sprite? spr, float ratio, bool visible)
    {
        var image = ImageOf(obj, nameof(SetSprite));
        if (image == null) return obj;
        image.sprite = spr;
        if (spr != null) obj!.transform.size = spr.worldSize * ratio;
        obj!.SetActive(visible);
        return obj;
    }

    public static IReadOnlyList<GameObject?>? SetSprite(this IReadOnlyList<GameObject?>? list, Sprite? spr, float ratio, bool visible)
    {
        if (list == null) return list;
        for (var i = 0; i < list.Count; i++) list[i].SetSprite(spr, ratio, visible);
        return list;
    }

    public static void ChangSprite(this GameObject? obj, Sprite? spr)
    {
        var image = ImageOf(obj, nameof(ChangSprite));
        if (image == null) return;
        image.sprite = spr;
        if (spr != null) obj!.transform.size = spr.worldSize * 100f;
    }

    public static Sprite? GetSprite(this GameObject? obj) => ImageOf(obj, nameof(GetSprite))?.sprite;

    public static void SetColor(this GameObject? obj, Color color)
    {
        var image = ImageOf(obj, nameof(SetColor));
        if (image != null) image.color = color;
    }

    public static void FillValue(this GameObject? obj, float fillValue)
    {
        var image = ImageOf(obj, nameof(FillValue));
        if (image != null) image.fillAmount = fillValue;
    }

    public static void Play(this GameObject? obj, string StateName, bool Visible)
    {
        if (!obj.IsAlive()) return;
        obj!.SetActive(Visible);
        var animator = AnimatorOf(obj, nameof(Play));
        if (animator == null) return;
        animator.enabled = true;
        animator.Play(StateName);
    }

    public static void EnableAnimation(this GameObject? obj, bool mode)
    {
        var animator = AnimatorOf(obj, nameof(EnableAnimation));
        if (animator != null) animator.enabled = mode;
    }

    public static void EnableAnimation(this IReadOnlyList<GameObject?>? list, bool mode)
    {
        if (list == null) return;
        for (var i = 0; i < list.Count; i++) list[i].EnableAnimation(mode);
    }

    /// <summary>The sparkle that greets a placed piece: the scene's "Reward Particle" jumps to it and plays.</summary>
    public static void PlayRewardParticle(this GameObject? obj)
    {
        if (!obj.IsAlive()) return;
        var engine = obj!.engine;
        var sparkle = engine.Find(RewardParticleName);
        var effect = sparkle?.GetComponent<ParticleEffect>();
        if (effect == null)
        {
            engine.log.Error($"PlayRewardParticle on '{obj.name}': there is no active '{RewardParticleName}' with a particle effect");
            return;
        }
        sparkle!.transform.position = obj.transform.position;
        effect.Play();
    }

    // ---- queries and arithmetic ----

    public static float getDistance(this GameObject? obj, GameObject? targetObj) =>
        obj.IsAlive() && targetObj.IsAlive()
            ? Vector3.Distance(obj!.transform.position, targetObj!.transform.position)
            : float.PositiveInfinity;

    /// <summary>The distance on the screen plane: a piece dragged on the UI plane and a target set deeper still meet.</summary>
    public static float getFlatDistance(this GameObject? obj, GameObject? targetObj)
    {
        if (!obj.IsAlive() || !targetObj.IsAlive()) return float.PositiveInfinity;
        var a = obj!.transform.position;
        var b = targetObj!.transform.position;
        return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }

    /// <summary>A drop counts on a target when the piece lands within <paramref name="reach"/> of its middle, or
    /// anywhere on what the child sees of it (its picture's place, its trigger shapes): a child aims at the whole
    /// bowl, not at its centre.</summary>
    public static bool IsDroppedOn(this GameObject? piece, GameObject? target, float reach) =>
        piece.IsAlive() && (piece.getDistance(target) < reach || DropArea.Contains(target, piece!.transform.position));

    /// <summary>The same with the reach measured on the screen plane, for a target set at another depth.</summary>
    public static bool IsDroppedOnFlat(this GameObject? piece, GameObject? target, float reach) =>
        piece.IsAlive() && (piece.getFlatDistance(target) < reach || DropArea.Contains(target, piece!.transform.position));

    /// <summary>Both bounds strict: a gap of exactly <paramref name="maxX"/> is a miss.</summary>
    public static bool CheckHit(this GameObject? obj, GameObject? targetObj, float maxX, float maxY)
    {
        if (!obj.IsAlive() || !targetObj.IsAlive()) return false;
        var a = obj!.transform.position;
        var b = targetObj!.transform.position;
        return MathF.Abs(a.X - b.X) < maxX && MathF.Abs(a.Y - b.Y) < maxY;
    }

    public static float SetRange(this GameObject? obj, float Value, float orgStartLimit, float orgEndLimit) =>
        (Value - orgStartLimit) / (orgEndLimit - orgStartLimit);

    /// <summary>Maps one range onto another without clamping.</summary>
    public static float SetRange(this GameObject? obj, float Value, float orgStartLimit, float orgEndLimit,
        float newStartLimit, float newEndLimit) =>
        (Value - orgStartLimit) * (newEndLimit - newStartLimit) / (orgEndLimit - orgStartLimit) + newStartLimit;

    public static int Length(this GameObject? obj) => obj.IsAlive() ? obj!.childCount : 0;

    /// <summary>Fills the list with the group's direct children from index 0; a list too short keeps what fits.</summary>
    public static void getObjectsFromGroup(this IList<GameObject?>? list, GameObject? objGroup)
    {
        if (list == null || !objGroup.IsAlive()) return;
        var n = objGroup!.childCount;
        for (var i = 0; i < n; i++)
        {
            if (i < list.Count) list[i] = objGroup.GetChild(i);
            else if (!list.IsReadOnly && list is not Array) list.Add(objGroup.GetChild(i));
            else break;
        }
    }

    public static void getObjectsFromGroup(this GameObject? obj, IList<GameObject?>? objArr) => objArr.getObjectsFromGroup(obj);

    /// <summary>Ingredient pieces carry their index as their name; anything else touched is not a piece.</summary>
    public static bool NameCheck(this GameObject? obj) =>
        obj.IsAlive() && int.TryParse(obj!.name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);

    // ---- the group, image and animator the operations need ----

    private static UIGroup? GroupOrAdd(GameObject? obj)
    {
        if (!obj.IsAlive()) return null;
        return obj!.GetComponent<UIGroup>() ?? obj.AddComponent<UIGroup>();
    }

    internal static UIGroup? Group(GameObject? obj, string operation)
    {
        if (!obj.IsAlive()) return null;
        var group = obj!.GetComponent<UIGroup>();
        if (group == null) obj.engine.log.Error($"{operation} on '{obj.name}': it has no UIGroup");
        return group;
    }

    internal static Image? ImageOf(GameObject? obj, string operation)
    {
        if (!obj.IsAlive()) return null;
        var image = obj!.GetComponent<Image>();
        if (image == null) obj.engine.log.Error($"{operation} on '{obj.name}': it has no Image");
        return image;
    }

    private static Animator? AnimatorOf(GameObject? obj, string operation)
    {
        if (!obj.IsAlive()) return null;
        var animator = obj!.GetComponent<Animator>();
        if (animator == null) obj.engine.log.Error($"{operation} on '{obj.name}': it has no Animator");
        return animator;
    }
}
