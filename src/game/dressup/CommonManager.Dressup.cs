using System.Numerics;
using Cookvale.Core;

/// <summary>The room dress-up's run state: what was dressed in each room (for later scenes to show again, until
/// the app ends) and the automatic layout of panel 3's four prop buttons.</summary>
public static partial class CommonManager
{
    public const int RoomParts = 15;
    public const int LayoutButtons = 4;
    public const float LayoutWidth = 130f;
    /// <summary>Panel 3's height taken by its frame and arrows.</summary>
    public const float PanelMargin = 77f;
    /// <summary>The least room the layout leaves around the buttons before it shrinks them.</summary>
    public const float LeastSpacing = 3f * LayoutButtons + 3f;

    /// <summary>The rooms in the order of their lists: "Kitchen" keeps <see cref="dress"/>, the next <see cref="dress1"/>, ...</summary>
    public static readonly string[] Rooms = { "Kitchen", "Hospital", "BedRoom", "BathRoom", "PlayGround", "PlayRoom", "StoryLevel", "StoryRoom" };

    public static Sprite?[] dress = new Sprite?[RoomParts];
    public static Sprite?[] dress1 = new Sprite?[RoomParts];
    public static Sprite?[] dress2 = new Sprite?[RoomParts];
    public static Sprite?[] dress3 = new Sprite?[RoomParts];
    public static Sprite?[] dress4 = new Sprite?[RoomParts];
    public static Sprite?[] dress5 = new Sprite?[RoomParts];
    public static Sprite?[] dress6 = new Sprite?[RoomParts];
    public static Sprite?[] dress7 = new Sprite?[RoomParts];
    public static int objCount;
    public static GameObject? panel3;
    public static GameObject? resize;
    public static GameObject?[] Btns = new GameObject?[LayoutButtons];
    /// <summary>The buttons' sizes as the layout last measured them.</summary>
    public static Vector2[] pos = new Vector2[LayoutButtons];
    public static float btnHeight;
    public static float btnSpace;
    public static float parentStartY;

    /// <summary>The room's list of dressed parts; none for a name that is not one of the eight rooms.</summary>
    public static Sprite?[]? RoomDress(string? room) => Array.IndexOf(Rooms, room) switch
    {
        0 => dress,
        1 => dress1,
        2 => dress2,
        3 => dress3,
        4 => dress4,
        5 => dress5,
        6 => dress6,
        7 => dress7,
        _ => null,
    };

    /// <summary>Forgets every room's look and the layout, as a new launch starts.</summary>
    public static void ResetDressup()
    {
        foreach (var room in Rooms) Array.Clear(RoomDress(room)!);
        objCount = 0;
        panel3 = resize = null;
        Array.Clear(Btns);
        Array.Clear(pos);
        btnHeight = btnSpace = parentStartY = 0f;
    }

    /// <summary>Sizes a prop button to the layout's width at its picture's aspect.</summary>
    public static void SizeForLayout(GameObject? button, Sprite? sprite)
    {
        if (!button.IsAlive() || sprite == null || sprite.pixelSize.X <= 0f) return;
        button!.transform.size = new Vector2(LayoutWidth, MathF.Floor(LayoutWidth * sprite.pixelSize.Y / sprite.pixelSize.X));
    }

    /// <summary>
    /// Stacks the four buttons down panel 3 with even gaps, shrinking them a step at a time while they do not fit.
    /// The shrinking stops at a width of one: a panel too short even for that keeps the buttons at that size,
    /// where a width of nothing would divide by zero and never end.
    /// </summary>
    public static void ArrangeButtons()
    {
        if (!panel3.IsAlive()) return;
        var room = panel3!.transform.size.Y - PanelMargin;
        while (true)
        {
            btnHeight = 0f;
            var canShrink = false;
            for (var i = 0; i < LayoutButtons; i++)
            {
                pos[i] = Btns[i].IsAlive() ? Btns[i]!.transform.size : Vector2.Zero;
                btnHeight += pos[i].Y;
                canShrink |= pos[i].X > 1f;
            }
            btnSpace = (room - btnHeight) / (LayoutButtons + 1);
            if (btnHeight <= room - LeastSpacing || !canShrink) break;
            for (var i = 0; i < LayoutButtons; i++)
            {
                var (w, h) = (pos[i].X, pos[i].Y);
                if (!Btns[i].IsAlive() || w <= 1f) continue;
                var narrower = MathF.Max(1f, w - 1f);
                Btns[i]!.transform.size = new Vector2(narrower, MathF.Floor(narrower * h / w));
            }
        }
        var y = 0f;
        for (var i = 0; i < LayoutButtons; i++)
        {
            var h = pos[i].Y;
            y = i == 0 ? -h / 2f : y - (pos[i - 1].Y / 2f + btnSpace + h / 2f);
            if (Btns[i].IsAlive()) Btns[i]!.transform.localPosition = new Vector3(0f, y, 0f);
        }
        if (!resize.IsAlive()) return;
        var p = resize!.transform.localPosition;
        resize.transform.localPosition = new Vector3(p.X, parentStartY - (room - (btnHeight + btnSpace * (LayoutButtons - 1))) / 2f, p.Z);
    }
}
