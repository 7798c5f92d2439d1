using System.Numerics;
using Cookvale.Core;

/// <summary>The room dress-up's shared state: what was dressed in each room, stored with the preferences as the
/// paged dress-up stores its choices (so a later scene and the recipe's card show it again, after a restart too),
/// and the automatic layout of panel 3's four prop buttons.</summary>
public static partial class CommonManager
{
    public const int LayoutButtons = 4;
    public const float LayoutWidth = 130f;
    /// <summary>Panel 3's height taken by its frame and arrows.</summary>
    public const float PanelMargin = 77f;
    /// <summary>The least room the layout leaves around the buttons before it shrinks them.</summary>
    public const float LeastSpacing = 3f * LayoutButtons + 3f;
    /// <summary>Ends the key of a room's part, apart from the paged dress-ups' keys.</summary>
    public const string RoomKeySuffix = "ROOMDRESSUP";

    /// <summary>The rooms that keep a look.</summary>
    public static readonly string[] Rooms = { "Kitchen", "Hospital", "BedRoom", "BathRoom", "PlayGround", "PlayRoom", "StoryLevel", "StoryRoom" };

    public static bool IsRoom(string? room) => Array.IndexOf(Rooms, room) >= 0;

    /// <summary>Where the room keeps the prop a part was dressed with (its place in the dress-up's list of every
    /// part's props); none for a name that is not one of the rooms.</summary>
    public static string? RoomKey(string? room, int part) =>
        IsRoom(room) ? room + part.ToString(System.Globalization.CultureInfo.InvariantCulture) + RoomKeySuffix : null;

    /// <summary>The picture whose place in <paramref name="pictures"/> (a dress-up's list of every part's choices) is
    /// stored under <paramref name="key"/>; none when nothing is stored, or when the stored number is not one of
    /// them (an older version's, a hand-edited file's), which <paramref name="who"/> logs.</summary>
    public static Sprite? StoredPicture(Engine engine, string who, string key, IReadOnlyList<Sprite?> pictures)
    {
        var c = engine.prefs.GetInt(key, PagedDressup.NoChoice);
        if (c == PagedDressup.NoChoice) return null;
        if (c >= 0 && c < pictures.Count) return pictures[c];
        engine.log.Write($"{who}: stored choice {c} under {key} is not one of the {pictures.Count} choices; it is left out");
        return null;
    }

    /// <summary>Keeps the prop the room's part was dressed with.</summary>
    public static void StoreRoomProp(Engine engine, string room, int part, int prop)
    {
        if (RoomKey(room, part) is { } key) StoreChoice(engine, key, prop);
    }

    /// <summary>Keeps a dress-up's choice under its key at once, so a game that ends now still shows it next time.</summary>
    public static void StoreChoice(Engine engine, string key, int choice)
    {
        engine.prefs.SetInt(key, choice);
        engine.prefs.Save();
    }

    public static int objCount;
    public static GameObject? panel3;
    public static GameObject? resize;
    public static GameObject?[] Btns = new GameObject?[LayoutButtons];
    /// <summary>The buttons' sizes as the layout last measured them.</summary>
    public static Vector2[] pos = new Vector2[LayoutButtons];
    public static float btnHeight;
    public static float btnSpace;
    public static float parentStartY;

    /// <summary>Forgets the sticker count and the layout, as a new launch starts (the rooms' looks are stored).</summary>
    public static void ResetDressup()
    {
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
