using ContentForge.Art;

namespace ContentForge.Audio;

/// <summary>A mono sample buffer being built, with the few synthesis moves the game's sounds need.</summary>
public sealed class Clip(float seconds)
{
    public const int SampleRate = 22050;

    /// <summary>The shortest note attack: quicker onsets are heard as clicks.</summary>
    public const float MinAttack = 0.006f;

    /// <summary>Every note and noise burst ends on a ramp this long (or half the note, if shorter).</summary>
    public const float Release = 0.012f;

    /// <summary>Fades at the very start and end of a one-shot, so it never starts or stops on a step.</summary>
    public const float EdgeFadeIn = 0.003f;

    public const float EdgeFadeOut = 0.015f;

    public float[] Samples { get; } = new float[(int)MathF.Ceiling(seconds * SampleRate)];

    public enum Wave
    {
        Sine,
        Triangle,
        Square,
        Saw,
    }

    /// <summary>Harmonics stop below this frequency: above it the waves would fold back as
    /// inharmonic hiss at 22050 Hz, and the ear hears onsets there as clicks.</summary>
    public const float HarmonicCeiling = 6000f;

    /// <summary>One sample of a band-limited wave at <paramref name="freq"/> Hz: the sine series of
    /// the triangle, square or saw up to <see cref="HarmonicCeiling"/>.</summary>
    public static float Oscillate(Wave wave, float phase, float freq)
    {
        var t = phase - MathF.Floor(phase);
        var angle = 2f * MathF.PI * t;
        if (wave == Wave.Sine)
        {
            return MathF.Sin(angle);
        }

        var harmonics = Math.Max(1, (int)(HarmonicCeiling / MathF.Max(freq, 1f)));
        var sum = 0f;
        switch (wave)
        {
            case Wave.Triangle:
                for (var n = 1; n <= Math.Min(harmonics, 15); n += 2)
                {
                    sum += (((n / 2) % 2 == 0) ? 1f : -1f) * MathF.Sin(n * angle) / (n * n);
                }

                return sum * (8f / (MathF.PI * MathF.PI));
            case Wave.Square:
                for (var n = 1; n <= Math.Min(harmonics, 31); n += 2)
                {
                    sum += MathF.Sin(n * angle) / n;
                }

                return sum * (0.6f * 4f / MathF.PI);
            default:
                for (var n = 1; n <= Math.Min(harmonics, 31); n++)
                {
                    sum += ((n % 2 == 1) ? 1f : -1f) * MathF.Sin(n * angle) / n;
                }

                return sum * (2f / MathF.PI);
        }
    }

    /// <summary>A raised-cosine ramp from 0 to 1 over <paramref name="length"/> seconds: no corner at either end.</summary>
    public static float Ramp(float t, float length) => t >= length ? 1f : t <= 0f ? 0f : 0.5f - (0.5f * MathF.Cos(MathF.PI * t / length));

    /// <summary>A tone gliding exponentially from one pitch to another, with attack and exponential decay.</summary>
    public void Tone(float start, float duration, float freq0, float freq1, float gain, Wave wave = Wave.Sine, float attack = MinAttack, float decay = 6f, float vibrato = 0f, bool wrap = false)
    {
        attack = MathF.Max(attack, MinAttack);
        var release = MathF.Min(Release, duration / 2f);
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
            var envelope = Ramp(t, attack) * MathF.Exp(-decay * t) * Ramp(duration - t, release);
            Add(offset + i, Oscillate(wave, phase, freq) * envelope * gain, wrap);
        }
    }

    /// <summary>Filtered noise: two one-pole low-passes at <paramref name="lowCut"/> Hz (a second
    /// pole keeps hiss from spilling far above the cut), then a high-pass at <paramref name="highCut"/> Hz.</summary>
    public void Noise(float start, float duration, float gain, Rng rng, float lowCut = 8000f, float highCut = 40f, float attack = 0.002f, float decay = 10f)
    {
        attack = MathF.Max(attack, 0.002f);
        var release = MathF.Min(Release, duration / 2f);
        var low = 0f;
        var lower = 0f;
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
            lower += a * (low - lower);
            high = b * (high + lower - previous);
            previous = lower;
            var envelope = Ramp(t, attack) * MathF.Exp(-decay * t) * Ramp(duration - t, release);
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

    /// <summary>Takes out any constant offset (asymmetric waves leave one); a constant keeps a loop's join.</summary>
    public void RemoveDc()
    {
        var mean = Samples.Length == 0 ? 0f : (float)Samples.Average(s => (double)s);
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] -= mean;
        }
    }

    /// <summary>Raised-cosine fades at both ends.</summary>
    public void FadeEdges(float fadeIn = EdgeFadeIn, float fadeOut = EdgeFadeOut)
    {
        var seconds = Samples.Length / (float)SampleRate;
        for (var i = 0; i < Samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            Samples[i] *= Ramp(t, fadeIn) * Ramp(seconds - t - (1f / SampleRate), fadeOut);
        }
    }

    /// <summary>RMS of the loudest 50 ms, in dBFS: how loud a short sound is heard.</summary>
    public float Loudness()
    {
        var window = Math.Min(Samples.Length, (int)(0.05f * SampleRate));
        if (window == 0)
        {
            return -120f;
        }

        var energy = 0.0;
        for (var i = 0; i < window; i++)
        {
            energy += Samples[i] * Samples[i];
        }

        var best = energy;
        for (var i = window; i < Samples.Length; i++)
        {
            energy += (Samples[i] * Samples[i]) - (Samples[i - window] * Samples[i - window]);
            best = Math.Max(best, energy);
        }

        return 20f * MathF.Log10(MathF.Max(MathF.Sqrt((float)(Math.Max(best, 0.0) / window)), 1e-6f));
    }

    /// <summary>
    /// Brings a one-shot to <paramref name="targetDb"/> of loudness at the peak <paramref name="peak"/>:
    /// a sound louder than the target is turned down (by at most <paramref name="maxCutDb"/>), a
    /// quieter one is driven into a soft saturation that lifts its body while its peak stays put.
    /// </summary>
    public void MatchLoudness(float targetDb, float peak = 0.89f, float maxCutDb = 2f)
    {
        var dry = (float[])Samples.Clone();
        Normalise(peak);
        var loudness = Loudness();
        if (loudness >= targetDb)
        {
            var cut = MathF.Min(loudness - targetDb, maxCutDb);
            Scale(MathF.Pow(10f, -cut / 20f));
            return;
        }

        var max = dry.Max(MathF.Abs);
        float low = 1f, high = 40f;
        for (var step = 0; step < 24; step++)
        {
            var drive = MathF.Sqrt(low * high);
            Saturate(dry, drive / max, peak);
            if (Loudness() < targetDb)
            {
                low = drive;
            }
            else
            {
                high = drive;
            }
        }

        Saturate(dry, high / max, peak);
    }

    private void Saturate(float[] dry, float gain, float peak)
    {
        var top = MathF.Tanh(gain * dry.Max(MathF.Abs));
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] = MathF.Tanh(gain * dry[i]) / top * peak;
        }
    }

    private void Scale(float factor)
    {
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= factor;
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
