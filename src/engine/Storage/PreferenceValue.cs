using System.Globalization;

namespace Cookvale.Core;

public enum PreferenceKind
{
    Int,
    Text,
}

/// <summary>
/// One stored preference: a 32-bit integer or a text. Kept as a value type so a snapshot of the preferences
/// can be handed to a store without the store seeing later changes.
/// </summary>
public readonly record struct PreferenceValue
{
    private readonly string? _text;

    private PreferenceValue(PreferenceKind kind, int number, string? text)
    {
        Kind = kind;
        Int = number;
        _text = text;
    }

    public PreferenceKind Kind { get; }

    /// <summary>The number; 0 for a text value.</summary>
    public int Int { get; }

    /// <summary>The text; empty for an integer value.</summary>
    public string Text => _text ?? "";

    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, null);

    public static PreferenceValue Of(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new(PreferenceKind.Text, 0, value);
    }

    public override string ToString() =>
        Kind == PreferenceKind.Int ? Int.ToString(CultureInfo.InvariantCulture) : $"\"{Text}\"";
}
