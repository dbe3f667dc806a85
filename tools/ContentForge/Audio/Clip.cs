using ContentForge.Art;

namespace ContentForge.Audio;

/// <summary>A mono sample buffer being built, with the few synthesis moves the game's sounds need.</summary>
public sealed class Clip(float seconds)
{
    public const int SampleRate = 22050;

    public float[] Samples { get; } = new float[(int)MathF.Ceiling(seconds * SampleRate)];

    public enum Wave
    {
        Sine,
        Triangle,
        Square,
        Saw,
    }

    public static float Oscillate(Wave wave, float phase)
    {
        var t = phase - MathF.Floor(phase);
        return wave switch
        {
            Wave.Sine => MathF.Sin(2f * MathF.PI * t),
            Wave.Triangle => 1f - (4f * MathF.Abs(t - 0.5f)),
            Wave.Square => t < 0.5f ? 0.6f : -0.6f,
            _ => (2f * t) - 1f,
        };
    }

    /// <summary>A tone gliding exponentially from one pitch to another, with attack and exponential decay.</summary>
    public void Tone(float start, float duration, float freq0, float freq1, float gain, Wave wave = Wave.Sine, float attack = 0.005f, float decay = 6f, float vibrato = 0f, bool wrap = false)
    {
        var phase = 0f;
        var count = (int)(duration * SampleRate);
        var offset = (int)(start * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var u = t / duration;
            var freq = freq0 * MathF.Pow(freq1 / freq0, u);
            if (vibrato > 0f)
            {
                freq *= 1f + (0.03f * MathF.Sin(2f * MathF.PI * vibrato * t));
            }

            phase += freq / SampleRate;
            var envelope = Math.Min(1f, t / attack) * MathF.Exp(-decay * t) * Math.Min(1f, (1f - u) * 40f);
            Add(offset + i, Oscillate(wave, phase) * envelope * gain, wrap);
        }
    }

    /// <summary>Filtered noise: a one-pole low-pass at <paramref name="lowCut"/> Hz after a high-pass at <paramref name="highCut"/> Hz.</summary>
    public void Noise(float start, float duration, float gain, Rng rng, float lowCut = 8000f, float highCut = 40f, float attack = 0.002f, float decay = 10f)
    {
        var low = 0f;
        var high = 0f;
        var previous = 0f;
        var a = 1f - MathF.Exp(-2f * MathF.PI * lowCut / SampleRate);
        var rc = 1f / (2f * MathF.PI * highCut);
        var b = rc / (rc + (1f / SampleRate));
        var count = (int)(duration * SampleRate);
        var offset = (int)(start * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var white = (rng.NextFloat() * 2f) - 1f;
            low += a * (white - low);
            high = b * (high + low - previous);
            previous = low;
            var envelope = Math.Min(1f, t / attack) * MathF.Exp(-decay * t) * Math.Min(1f, (1f - (t / duration)) * 40f);
            Add(offset + i, high * envelope * gain, false);
        }
    }

    private void Add(int index, float value, bool wrap)
    {
        if (wrap)
        {
            index %= Samples.Length;
        }

        if (index >= 0 && index < Samples.Length)
        {
            Samples[index] += value;
        }
    }

    /// <summary>Scales so the loudest sample sits at the given peak.</summary>
    public void Normalise(float peak = 0.89f)
    {
        var max = Samples.Max(MathF.Abs);
        if (max <= 0f)
        {
            return;
        }

        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= peak / max;
        }
    }

    public byte[] ToWav()
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            var dataBytes = Samples.Length * 2;
            writer.Write("RIFF"u8);
            writer.Write(36 + dataBytes);
            writer.Write("WAVE"u8);
            writer.Write("fmt "u8);
            writer.Write(16);
            writer.Write((short)1);
            writer.Write((short)1);
            writer.Write(SampleRate);
            writer.Write(SampleRate * 2);
            writer.Write((short)2);
            writer.Write((short)16);
            writer.Write("data"u8);
            writer.Write(dataBytes);
            foreach (var s in Samples)
            {
                writer.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f));
            }
        }

        return stream.ToArray();
    }
}
