using System.Numerics;
using Cookvale.Core;

/// <summary>
/// What the classic kitchen's child made in this run: the burger meal (plate, buns, patty, free extras, fries,
/// drink and toy), the donut and the soup, and which of the three are done. The one-entry sprite lists are
/// written and read at index 0; flags are ints compared with 1.
/// </summary>
public static partial class Cook
{
    /// <summary>How many free extras a burger or a donut keeps.</summary>
    public const int MaxExtras = 50;

    public static Sprite?[] plate = new Sprite?[1];
    public static int bunNo = 3;
    public static Sprite?[] bottom = new Sprite?[1];
    public static Sprite?[] ham = new Sprite?[1];
    public static Sprite?[] top = new Sprite?[1];
    public static Sprite?[] bItems = new Sprite?[MaxExtras];
    public static Vector3[] bPos = new Vector3[MaxExtras];
    public static int bCount;
    public static Vector3 tPos;
    public static Sprite?[] fryBox = new Sprite?[1];
    public static int fry;
    public static Sprite?[] glass = new Sprite?[1];
    public static int cool;
    public static int pipeStat, umberStat, fruitStat, fruit2Stat;
    public static Sprite?[] pipe = new Sprite?[1];
    public static Sprite?[] umber = new Sprite?[1];
    public static Sprite?[] fruit = new Sprite?[1];
    public static Sprite?[] fruit2 = new Sprite?[1];
    public static int toyNo;
    public static Sprite?[] toy = new Sprite?[1];
    public static Sprite?[] donut = new Sprite?[1];
    public static int donutNo = 2;
    public static Sprite?[] donutCream = new Sprite?[1];
    public static Sprite?[] donutCone = new Sprite?[1];
    public static int lines;
    public static Sprite?[] donutEye = new Sprite?[1];
    public static int eye;
    public static Vector3 eyePos;
    public static Sprite?[] dItems = new Sprite?[MaxExtras];
    public static Vector3[] dPos = new Vector3[MaxExtras];
    public static int dCount;
    public static Sprite?[] soup = new Sprite?[1];

    /// <summary>The finished burger meal came with fries, with a drink: kept when the meal's last step clears
    /// <see cref="fry"/> and <see cref="cool"/> for the next meal, so the finished meal still shows them.</summary>
    public static int servedFry, servedCool;

    /// <summary>Done flags: [0] the burger meal, [1] the donut, [2] the soup.</summary>
    public static int[] Level = new int[3];

    /// <summary>Every classic dish back to its start values, as at launch.</summary>
    public static void ResetClassic()
    {
        plate = new Sprite?[1]; bunNo = 3; bottom = new Sprite?[1]; ham = new Sprite?[1]; top = new Sprite?[1];
        bItems = new Sprite?[MaxExtras]; bPos = new Vector3[MaxExtras]; bCount = 0; tPos = Vector3.Zero;
        fryBox = new Sprite?[1]; fry = 0; glass = new Sprite?[1]; cool = 0;
        pipeStat = umberStat = fruitStat = fruit2Stat = 0;
        pipe = new Sprite?[1]; umber = new Sprite?[1]; fruit = new Sprite?[1]; fruit2 = new Sprite?[1];
        toyNo = 0; toy = new Sprite?[1];
        donut = new Sprite?[1]; donutNo = 2; donutCream = new Sprite?[1]; donutCone = new Sprite?[1]; lines = 0;
        donutEye = new Sprite?[1]; eye = 0; eyePos = Vector3.Zero;
        dItems = new Sprite?[MaxExtras]; dPos = new Vector3[MaxExtras]; dCount = 0;
        soup = new Sprite?[1];
        servedFry = servedCool = 0;
        Level = new int[3];
    }
}
