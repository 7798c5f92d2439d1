using System.Numerics;

namespace Cookvale.Core;

/// <summary>
/// Turns names into finished sprites by following "base" chains down to a drawing and folding each step's
/// changes in on the way back up. Each name is worked out once; a failed one stays failed.
/// </summary>
internal sealed class SpriteCatalogResolver
{
    private readonly string _root;
    private readonly IReadOnlyDictionary<string, string> _drawings;
    private readonly IReadOnlyDictionary<string, SpriteCatalogEntry> _entries;
    private readonly List<string> _errors;
    private readonly Dictionary<string, SpriteDefinition?> _done = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2?> _drawingSizes = new(StringComparer.Ordinal);
    private readonly List<string> _inProgress = new();
    private readonly HashSet<string> _inLoop = new(StringComparer.Ordinal);

    public SpriteCatalogResolver(
        string root,
        IReadOnlyDictionary<string, string> drawings,
        IReadOnlyDictionary<string, SpriteCatalogEntry> entries,
        List<string> errors)
    {
        _root = root;
        _drawings = drawings;
        _entries = entries;
        _errors = errors;
    }

    /// <summary>The sprite of that name, or null (with the reason in the errors) when it cannot be made.</summary>
    public SpriteDefinition? Resolve(string name)
    {
        if (_done.TryGetValue(name, out var known)) return known;

        SpriteDefinition? result;
        if (_entries.TryGetValue(name, out var entry))
        {
            result = ResolveEntry(entry);
            // A broken override of a drawing's own settings still leaves the drawing usable as it is.
            if (result == null && _drawings.TryGetValue(name, out var fallback))
            {
                result = FromDrawing(name, fallback);
                if (result != null) _errors.Add($"sprite '{name}': the drawing is used without the catalogue's settings");
            }
        }
        else if (_drawings.TryGetValue(name, out var path))
        {
            result = FromDrawing(name, path);
        }
        else
        {
            result = null;
        }

        _done[name] = result;
        return result;
    }

    private SpriteDefinition? ResolveEntry(SpriteCatalogEntry entry)
    {
        SpriteDefinition? start;
        if (entry.Svg != null)
        {
            start = StartFromSvg(entry);
        }
        else
        {
            var baseName = entry.Base!;
            if (!_entries.ContainsKey(baseName) && !_drawings.ContainsKey(baseName))
            {
                _errors.Add($"sprite '{entry.Name}': its base '{baseName}' is neither a drawing nor a catalogue entry; skipped");
                return null;
            }

            _inProgress.Add(entry.Name);
            try
            {
                if (_inProgress.Contains(baseName))
                {
                    ReportLoop(baseName);
                    return null;
                }
                start = Resolve(baseName);
            }
            finally
            {
                _inProgress.RemoveAt(_inProgress.Count - 1);
            }

            // Members of a loop were all reported together; one line per loop is enough.
            if (_inLoop.Contains(entry.Name)) return null;
            if (start == null)
            {
                _errors.Add($"sprite '{entry.Name}': its base '{baseName}' could not be made (see above); skipped");
                return null;
            }
        }
        return start == null ? null : Apply(entry, start);
    }

    private void ReportLoop(string backTo)
    {
        var members = _inProgress.Skip(_inProgress.IndexOf(backTo)).ToList();
        foreach (var member in members) _inLoop.Add(member);
        _errors.Add($"sprites {string.Join(" -> ", members.Append(backTo).Select(m => $"'{m}'"))}: the base chain loops; all are skipped");
    }

    private SpriteDefinition? StartFromSvg(SpriteCatalogEntry entry)
    {
        var relative = entry.Svg!;
        var path = Path.GetFullPath(Path.Combine(_root, relative));
        var inside = Path.GetRelativePath(_root, path);
        if (Path.IsPathRooted(relative) || inside == ".." || inside.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            _errors.Add($"sprite '{entry.Name}': svg '{relative}' is not below the sprites folder; skipped");
            return null;
        }
        if (!File.Exists(path))
        {
            _errors.Add($"sprite '{entry.Name}': svg file '{relative}' does not exist; skipped");
            return null;
        }
        return FromDrawing(entry.Name, path);
    }

    private SpriteDefinition? FromDrawing(string name, string path)
    {
        if (!_drawingSizes.TryGetValue(path, out var size))
        {
            if (SpriteCatalogSvgSize.TryRead(path, out var read, out var error))
            {
                size = read;
            }
            else
            {
                size = null;
                _errors.Add($"drawing '{Path.GetRelativePath(_root, path).Replace(Path.DirectorySeparatorChar, '/')}': cannot tell its size: {error}; sprites drawn from it are skipped");
            }
            _drawingSizes[path] = size;
        }
        if (size is not { } pixels) return null;
        return SpriteDefinition.OfDrawing(name, path, pixels);
    }

    private static SpriteDefinition Apply(SpriteCatalogEntry entry, SpriteDefinition start)
    {
        var flipX = entry.FlipX ?? false;
        var flipY = entry.FlipY ?? false;
        var scale = entry.Scale ?? 1f;
        var cook = entry.Cook ?? 0f;

        // An inherited pivot follows the picture when this step mirrors it, so a flipped hint hand still
        // touches with its fingertip. A pivot given here is meant for the picture as this entry shows it.
        var pivot = entry.Pivot ?? new Vector2(
            flipX ? 1f - start.Pivot.X : start.Pivot.X,
            flipY ? 1f - start.Pivot.Y : start.Pivot.Y);

        return start with
        {
            Name = entry.Name,
            Tint = start.Tint * (entry.Tint ?? Color.white),
            // Cooking twice browns further but never past fully cooked.
            Cook = 1f - (1f - start.Cook) * (1f - cook),
            Scale = start.Scale * scale,
            PixelSize = start.PixelSize * scale,
            FlipX = start.FlipX ^ flipX,
            FlipY = start.FlipY ^ flipY,
            Pivot = pivot,
            PixelsPerUnit = entry.PixelsPerUnit ?? start.PixelsPerUnit,
        };
    }
}
