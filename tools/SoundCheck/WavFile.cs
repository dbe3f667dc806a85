/*
 * Walks the RIFF chunks of a byte buffer and returns at the first data chunk, averaging the
 * channels of each frame into one float. Read only loads the bytes and passes the path on as the
 * name used in error messages. The format chunk must precede the data chunk, which is decoded as
 * soon as it is met.
 */
using System.Buffers.Binary;

namespace SoundCheck;

/// <summary>The samples of a 16-bit PCM WAV file, mixed to mono, in −1..1.</summary>
public sealed record WavFile(float[] Samples, int SampleRate)
{
    public float Seconds => Samples.Length / (float)SampleRate;

    public static WavFile Read(string path) => Parse(File.ReadAllBytes(path), path);

    public static WavFile Parse(ReadOnlySpan<byte> b, string what)
    {
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{what}: not a WAV file");
        }

        // Zeros mean "no format seen yet", so a data chunk that comes first fails the bits check.
        int channels = 0, rate = 0, bits = 0;
        var pos = 12;
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(b.Slice(pos + 4, 4));
            var body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(b.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(b.Slice(body + 14, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (bits != 16 || channels < 1)
                {
                    throw new InvalidDataException($"{what}: only 16-bit PCM is measured");
                }

                // The declared size is capped at the bytes present, and division drops a partial
                // frame: 10 stereo bytes give 2 frames.
                var frames = Math.Min(size, b.Length - body) / (2 * channels);
                var samples = new float[frames];
                for (var i = 0; i < frames; i++)
                {
                    var sum = 0f;
                    for (var c = 0; c < channels; c++)
                    {
                        // Dividing by 32768 maps -32768 to exactly -1 and 32767 to just under 1.
                        sum += BinaryPrimitives.ReadInt16LittleEndian(b.Slice(body + (((i * channels) + c) * 2), 2)) / 32768f;
                    }

                    samples[i] = sum / channels;
                }

                return new WavFile(samples, rate);
            }

            // Chunks are padded to even length, so a size of 5 advances 6 bytes.
            pos = body + size + (size & 1);
        }

        throw new InvalidDataException($"{what}: no data chunk");
    }
}
