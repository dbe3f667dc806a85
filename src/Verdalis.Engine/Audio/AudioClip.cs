using System.Buffers.Binary;

namespace Verdalis.Engine;

/// <summary>
/// A sound: its length and format read from the file's header, so timing works without a sound
/// device; the platform layer loads the samples on first play and keeps them in <see cref="Native"/>.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, float length, int channels, int sampleRate, string? path, byte[]? data)
    {
        Name = name;
        Length = length;
        Channels = channels;
        SampleRate = sampleRate;
        SourcePath = path;
        Data = data;
    }

    public string Name { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    public string? SourcePath { get; }

    /// <summary>The whole file in memory, when the clip was made from bytes.</summary>
    public byte[]? Data { get; }

    /// <summary>The platform layer's own object for this clip.</summary>
    public object? Native { get; set; }

    /// <summary>A clip from a PCM WAV file.</summary>
    public static AudioClip FromWavFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var bytes = File.ReadAllBytes(path);
        var (len, ch, rate) = ReadWav(bytes, path);
        return new AudioClip(Path.GetFileNameWithoutExtension(path), len, ch, rate, path, null);
    }

    /// <summary>A clip from the bytes of a PCM WAV file.</summary>
    public static AudioClip FromWavBytes(string name, byte[] wav)
    {
        ArgumentNullException.ThrowIfNull(wav);
        var (len, ch, rate) = ReadWav(wav, name);
        return new AudioClip(name, len, ch, rate, null, wav);
    }

    /// <summary>A PCM WAV file of 16-bit samples (mono or interleaved), for clips made in code.</summary>
    public static byte[] EncodeWav(ReadOnlySpan<short> samples, int sampleRate, int channels = 1)
    {
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + (i * 2))..], samples[i]);
        }
        return bytes;
    }

    private static (float Length, int Channels, int Rate) ReadWav(ReadOnlySpan<byte> b, string what)
    {
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"\"{what}\" is not a WAV file.");
        }
        int channels = 0, rate = 0, blockAlign = 0, dataBytes = -1;
        var pos = 12;
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(b.Slice(pos + 4, 4));
            var body = pos + 8;
            if (id.SequenceEqual("fmt "u8) && body + 16 <= b.Length)
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(b.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.Slice(body + 4, 4));
                blockAlign = BinaryPrimitives.ReadInt16LittleEndian(b.Slice(body + 12, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                dataBytes = Math.Min(size, b.Length - body);
                break;
            }
            pos = body + size + (size & 1);
        }
        if (channels <= 0 || rate <= 0 || blockAlign <= 0 || dataBytes < 0)
        {
            throw new InvalidDataException($"\"{what}\" has no readable format or data chunk.");
        }
        return (dataBytes / (float)blockAlign / rate, channels, rate);
    }

    public override string ToString() => Name;
}
