/*
 * Load lists the folder, asks SoundCatalogWavHeader for the length of each file, and hands the
 * good entries and the error texts to the private constructor. The header reader walks the file
 * chunk by chunk until it meets the sound data, then divides that chunk's size by the byte rate
 * found earlier. File trouble and bad headers become error texts, so one bad file does not end the
 * listing. Nothing in the catalog adds or removes sounds after loading.
 */
using System.Buffers.Binary;

namespace Cookvale.Core;

/// <summary>A sound file by name ("pop" for pop.wav) with its length in seconds.</summary>
public sealed record SoundDefinition(string Name, string Path, float Length);

/// <summary>
/// The .wav files in the sounds folder. Only each file's header is read, so listing stays quick and a damaged
/// file is reported in <see cref="Errors"/> and left out instead of stopping the game.
/// </summary>
public sealed class SoundCatalog
{
    /// <summary>
    /// Keys compare by exact case, so "Pop" does not find "pop".
    /// </summary>
    private readonly Dictionary<string, SoundDefinition> _sounds;

    private SoundCatalog(Dictionary<string, SoundDefinition> sounds, List<string> errors)
    {
        _sounds = sounds;
        Errors = errors;
        // A sorted copy, so listing does not depend on dictionary order.
        All = sounds.Values.OrderBy(s => s.Name, StringComparer.Ordinal).ToArray();
    }

    /// <summary>All sounds, sorted by name.</summary>
    public IEnumerable<SoundDefinition> All { get; }

    public IReadOnlyList<string> Errors { get; }

    /// <summary>
    /// On a miss def is null in spite of its type, so look at the result before using it.
    /// </summary>
    public bool TryGet(string name, out SoundDefinition def)
    {
        if (_sounds.TryGetValue(name, out var found))
        {
            def = found;
            return true;
        }
        def = null!;
        return false;
    }

    public static SoundCatalog Load(string soundsRoot)
    {
        var errors = new List<string>();
        var sounds = new Dictionary<string, SoundDefinition>(StringComparer.Ordinal);
        var root = System.IO.Path.GetFullPath(soundsRoot);
        string[] files;
        try
        {
            // Takes the top folder only. A missing folder throws an IOException type and so ends
            // as an empty catalog with one error.
            files = Directory.GetFiles(root, "*.wav");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.Add($"sounds folder '{root}' cannot be listed ({ex.Message}); there are no sounds");
            return new SoundCatalog(sounds, errors);
        }

        // The system promises no order for the listing; sorting keeps the error list the same from
        // run to run.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            var name = System.IO.Path.GetFileNameWithoutExtension(path);
            if (SoundCatalogWavHeader.TryReadLength(path, out var length, out var error))
                sounds[name] = new SoundDefinition(name, path, length);
            else
                errors.Add($"sound '{name}': {error}; skipped");
        }
        return new SoundCatalog(sounds, errors);
    }
}

/// <summary>
/// Reads a RIFF/WAVE header far enough to know the sound's length: the "fmt " chunk for the byte rate and the
/// "data" chunk's size. Other chunks (lists, cue points) are stepped over.
/// </summary>
internal static class SoundCatalogWavHeader
{
    private const int ChunkHeaderSize = 8;

    public static bool TryReadLength(string path, out float seconds, out string error)
    {
        seconds = 0f;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096);
            return TryReadLength(stream, out seconds, out error);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"cannot be read ({ex.Message})";
            return false;
        }
    }

    /// <summary>
    /// Needs a seekable stream, since it uses Length, Position and Seek. The position must be at
    /// the start of the RIFF header.
    /// </summary>
    internal static bool TryReadLength(Stream stream, out float seconds, out string error)
    {
        seconds = 0f;
        Span<byte> head = stackalloc byte[12];
        if (!ReadFully(stream, head) || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            error = "is not a RIFF/WAVE file";
            return false;
        }

        uint byteRate = 0;
        var sawFormat = false;
        Span<byte> chunk = stackalloc byte[ChunkHeaderSize];
        Span<byte> format = stackalloc byte[16];
        // Each turn begins at a chunk head of 4 bytes id and 4 bytes size. Fewer than 8 bytes left
        // ends the walk and leads to the errors at the bottom.
        while (ReadFully(stream, chunk))
        {
            var id = chunk[..4];
            // Held as a long so that sizes above 2 GB stay positive. declared keeps the original
            // value because padding depends on it, while size shrinks to what is still unread.
            long declared = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            var size = declared;
            if (id.SequenceEqual("fmt "u8))
            {
                // The first 16 bytes hold all that is needed here; a longer chunk is fine and its
                // rest is skipped.
                if (size < 16 || !ReadFully(stream, format))
                {
                    error = "its format chunk is cut short";
                    return false;
                }
                var encoding = BinaryPrimitives.ReadUInt16LittleEndian(format);
                // A zero rate is refused just below, which keeps the division for the length from
                // dividing by zero.
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(format[8..]);
                // 1 is plain PCM, 3 float PCM, 0xFFFE the extensible form of either.
                if (encoding is not (1 or 3 or 0xFFFE) || byteRate == 0)
                {
                    error = $"its format (encoding {encoding}, {byteRate} bytes per second) is not PCM the game can play";
                    return false;
                }
                sawFormat = true;
                // For an 18-byte format chunk 16 bytes are read and 2 remain to be skipped.
                size -= format.Length;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Without the format chunk there is no byte rate to divide by.
                if (!sawFormat)
                {
                    error = "its sound data comes before its format chunk";
                    return false;
                }
                // Compares the promised size with what is left in the file, so a partly copied
                // sound is reported and not listed with a wrong length.
                if (stream.Length - stream.Position < size)
                {
                    error = $"it is cut short: the header promises {size} bytes of sound, the file has {stream.Length - stream.Position}";
                    return false;
                }
                // 88200 bytes at 44100 bytes per second give 2 seconds; an empty data chunk gives
                // 0. The sound itself is not read.
                seconds = (float)((double)size / byteRate);
                error = "";
                return true;
            }

            // Chunks are padded to an even size.
            var skip = size + (declared & 1);
            // A file stream can seek past its end without complaint, so the check comes first. An
            // unread chunk of 5 bytes needs a skip of 6.
            if (stream.Position + skip > stream.Length) break;
            stream.Seek(skip, SeekOrigin.Current);
        }

        // Also reached when a skipped chunk claims to run past the end of the file.
        error = sawFormat ? "it has no sound data chunk" : "its header is cut short before the format chunk";
        return false;
    }

    /// <summary>
    /// Repeats because Read may deliver less than asked. False means the stream ended early, and
    /// the buffer may then be partly filled.
    /// </summary>
    private static bool ReadFully(Stream stream, Span<byte> buffer)
    {
        var read = 0;
        while (read < buffer.Length)
        {
            var n = stream.Read(buffer[read..]);
            if (n == 0) return false;
            read += n;
        }
        return true;
    }
}
