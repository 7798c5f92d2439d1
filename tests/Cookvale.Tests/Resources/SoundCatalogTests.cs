/*
 * Checks SoundCatalog.Load against WAV files that are generated in memory and written to a
 * temporary folder. Wav assembles a file from the pieces Chunk makes, and its optional arguments
 * produce the unusual or faulty layouts. Sound files must load with the right path and length,
 * while a damaged one must give a single readable error and leave the file beside it usable.
 */
using System.Buffers.Binary;
using System.Text;
using Cookvale.Core;

namespace Cookvale.Tests.Resources;

public sealed class SoundCatalogTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees the files
    /// another one wrote.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>A WAV file built chunk by chunk, so a test can leave things out or cut it short.</summary>
    private static byte[] Wav(int sampleRate, int bytesPerSample, int dataBytes, int declaredDataBytes = -1, bool extraChunk = false, bool format = true)
    {
        var body = new List<byte>();
        body.AddRange("WAVE"u8.ToArray());
        if (extraChunk) body.AddRange(Chunk("LIST", new byte[5])); // odd size: padded to an even length
        if (format)
        {
            var fmt = new byte[16];
            BinaryPrimitives.WriteUInt16LittleEndian(fmt, 1);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), 1);
            BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), (uint)sampleRate);
            BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), (uint)(sampleRate * bytesPerSample));
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)bytesPerSample);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)(8 * bytesPerSample));
            body.AddRange(Chunk("fmt ", fmt));
        }
        var data = Chunk("data", new byte[dataBytes]);
        // Overwrites the size Chunk stored at offset 4, so the header can promise more bytes than
        // follow; a negative argument keeps the true size.
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(4), (uint)(declaredDataBytes < 0 ? dataBytes : declaredDataBytes));
        body.AddRange(data);

        var file = new List<byte>();
        file.AddRange("RIFF"u8.ToArray());
        // The RIFF size counts what follows this field, so it includes "WAVE" but not the first 8
        // bytes: 4,446 in a 4,454-byte file.
        file.AddRange(BitConverter.GetBytes((uint)body.Count));
        file.AddRange(body);
        return file.ToArray();
    }

    /// <summary>
    /// The size field leaves out the padding byte: a 5-byte payload gives a 14-byte chunk that
    /// still says 5, and a reader must skip the extra byte to find the next chunk.
    /// </summary>
    private static byte[] Chunk(string id, byte[] payload)
    {
        var chunk = new byte[8 + payload.Length + (payload.Length & 1)];
        Encoding.ASCII.GetBytes(id).CopyTo(chunk, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(chunk.AsSpan(4), (uint)payload.Length);
        payload.CopyTo(chunk, 8);
        return chunk;
    }

    /// <summary>
    /// Length is data bytes divided by rate times bytes per sample: 11,025 / (22,050 × 2) = 0.25 s.
    /// </summary>
    [Theory]
    [InlineData(44_100, 2, 88_200, false, 1.0)]
    [InlineData(22_050, 2, 11_025, false, 0.25)]
    [InlineData(8_000, 1, 4_000, true, 0.5)]
    public void The_length_comes_from_the_data_size_and_byte_rate(int rate, int bytesPerSample, int dataBytes, bool extraChunk, double seconds)
    {
        var path = _folder.Write("tone.wav", Wav(rate, bytesPerSample, dataBytes, extraChunk: extraChunk));
        var catalog = SoundCatalog.Load(_folder.Path);

        Assert.Empty(catalog.Errors);
        Assert.True(catalog.TryGet("tone", out var def));
        Assert.Equal(Path.GetFullPath(path), def.Path);
        Assert.Equal(seconds, def.Length, 4);
    }

    public static TheoryData<byte[], string> DamagedFiles()
    {
        // The cuts below follow this layout: RIFF header to byte 12, format chunk header to 20,
        // format fields to 36, data chunk header to 44, then samples. Cutting at 40 therefore
        // leaves a data id without its size.
        var good = Wav(44_100, 2, 4_410);
        return new TheoryData<byte[], string>
        {
            { [], "not a RIFF/WAVE" },
            { good[..6], "not a RIFF/WAVE" },
            { good[..20], "format chunk is cut short" },
            { good[..30], "format chunk is cut short" },
            { good[..40], "no sound data" },
            { good[..1000], "cut short" },
            { Wav(44_100, 2, 100, declaredDataBytes: 1_000_000), "cut short" },
            { Wav(44_100, 2, 100, format: false), "before its format" },
            { Wav(0, 2, 100), "not PCM" },
            { Encoding.ASCII.GetBytes("RIFF....WAVEjunk"), "before the format chunk" },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_reported_and_left_out_while_the_others_load(byte[] bytes, string expectedInError)
    {
        _folder.Write("broken.wav", bytes);
        _folder.Write("fine.wav", Wav(44_100, 2, 4_410));
        var catalog = SoundCatalog.Load(_folder.Path);

        Assert.False(catalog.TryGet("broken", out _));
        var error = Assert.Single(catalog.Errors);
        Assert.Contains("'broken'", error);
        Assert.Contains(expectedInError, error);
        Assert.Equal(["fine"], catalog.All.Select(s => s.Name));
    }

    [Fact]
    public void A_missing_sounds_folder_is_an_error_not_an_exception()
    {
        var catalog = SoundCatalog.Load(Path.Combine(_folder.Path, "nothing-here"));

        Assert.Empty(catalog.All);
        Assert.Single(catalog.Errors);
    }
}
