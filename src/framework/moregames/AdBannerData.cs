using System.Globalization;
using Cookvale.Core;

namespace Tallowfen.MoreGames;

public enum ScreenOrientationType { Landscape = 0, Portrait = 1 }

public enum TweenDirection { None = 0, Left = 1, Right = 2, Up = 4, Down = 8 }

public enum TweenRotationDirection { Clockwise = 0, CounterClockwise = 1 }

/// <summary>One game of the more-games catalogue.</summary>
public sealed record AdBannerData
{
    /// <summary>The green of an install button whose colour the catalogue does not give in full.</summary>
    public static readonly Color DefaultButtonColor = new(0.40784314f, 0.62352943f, 0.21960784f, 1f);

    public string BundleID { get; init; } = "";
    public string Name { get; init; } = "";
    public string MarketLink { get; init; } = "";
    public string IconURL { get; init; } = "";
    public string ImageURL { get; init; } = "";
    public int AdID { get; init; }
    public bool IsFeatured { get; init; }
    public string InstallMessage { get; init; } = "";
    public Color ButtonColor { get; init; } = DefaultButtonColor;
    public Color ButtonTextColor { get; init; } = DefaultButtonColor;
    public string UpdateMessage { get; init; } = "";

    /// <summary>RRGGBB with alpha 1; an empty value or any other length gives the default green.</summary>
    public static Color ParseColor(string? text)
    {
        text = text?.Trim() ?? "";
        if (text.Length != 6 || !int.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
            return DefaultButtonColor;
        return new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
    }

    public static int ParseInt(string? text) =>
        int.TryParse(text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
