namespace SoundCheck;

/// <summary>What is measured of one clip: level, offset, edges, loudness, loop join and the
/// loudest level above the band edge in any short frame.</summary>
public sealed record ClipMeasurement(
    string Name,
    bool IsLoop,
    float Seconds,
    float PeakDb,
    float DcOffset,
    float StartDb,
    float EndDb,
    float LoudnessDb,
    float JoinJump,
    float JoinLimit,
    float HighBandDb)
{
    /// <summary>Edge windows: long enough to see a hard start, short enough that a 5 ms fade passes.</summary>
    public const float EdgeSeconds = 0.0005f;

    /// <summary>The loudness window: the loudest 50 ms, close to how loud a short sound is heard.</summary>
    public const float LoudnessWindow = 0.05f;

    /// <summary>Energy above this frequency tells of clicks (notes that start or stop on a step).</summary>
    public const float HighBandHz = 8000f;

    public const int FrameSize = 256;

    public static ClipMeasurement Measure(string name, WavFile wav, bool isLoop)
    {
        ArgumentNullException.ThrowIfNull(wav);
        var x = wav.Samples;
        var rate = wav.SampleRate;
        var peak = 0f;
        var sum = 0.0;
        foreach (var s in x)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
            sum += s;
        }

        var edge = Math.Max(1, (int)(EdgeSeconds * rate));
        var (jump, limit) = isLoop ? Join(x) : (0f, 0f);
        return new ClipMeasurement(
            name,
            isLoop,
            wav.Seconds,
            Db(peak),
            x.Length == 0 ? 0f : (float)(sum / x.Length),
            Db(MaxAbs(x.AsSpan(0, Math.Min(edge, x.Length)))),
            Db(MaxAbs(x.AsSpan(Math.Max(0, x.Length - edge)))),
            Loudness(x, rate),
            jump,
            limit,
            HighBand(x, rate));
    }

    public static float Db(float amplitude) => 20f * MathF.Log10(MathF.Max(amplitude, 1e-6f));

    private static float MaxAbs(ReadOnlySpan<float> span)
    {
        var m = 0f;
        foreach (var s in span)
        {
            m = MathF.Max(m, MathF.Abs(s));
        }

        return m;
    }

    /// <summary>RMS of the loudest window, in dBFS.</summary>
    private static float Loudness(float[] x, int rate)
    {
        var window = Math.Min(x.Length, Math.Max(1, (int)(LoudnessWindow * rate)));
        var energy = 0.0;
        for (var i = 0; i < window; i++)
        {
            energy += x[i] * x[i];
        }

        var best = energy;
        for (var i = window; i < x.Length; i++)
        {
            energy += (x[i] * x[i]) - (x[i - window] * x[i - window]);
            best = Math.Max(best, energy);
        }

        return Db(MathF.Sqrt((float)(Math.Max(best, 0.0) / window)));
    }

    /// <summary>The step from the last sample to the first, against the clip's own 99.9th
    /// percentile step: a loop that joins cleanly steps across its end like anywhere inside.</summary>
    private static (float Jump, float Limit) Join(float[] x)
    {
        if (x.Length < 2)
        {
            return (0f, 0f);
        }

        var steps = new float[x.Length - 1];
        for (var i = 1; i < x.Length; i++)
        {
            steps[i - 1] = MathF.Abs(x[i] - x[i - 1]);
        }

        Array.Sort(steps);
        return (MathF.Abs(x[0] - x[^1]), steps[(int)((steps.Length - 1) * 0.999)]);
    }

    /// <summary>The loudest level above <see cref="HighBandHz"/> in any short frame, in dBFS
    /// (the RMS the frame's part above the band edge would have on its own). Tones and soft
    /// percussion keep far below it; a note that starts or stops on a step splashes energy up
    /// to the top of the band for that one frame.</summary>
    private static float HighBand(float[] x, int rate)
    {
        var power = new float[(FrameSize / 2) + 1];
        var cut = (int)(HighBandHz * FrameSize / rate);
        var windowEnergy = 0f;
        for (var i = 0; i < FrameSize; i++)
        {
            var w = 0.5f - (0.5f * MathF.Cos(2f * MathF.PI * i / (FrameSize - 1)));
            windowEnergy += w * w;
        }

        var loudest = 0f;
        for (var offset = 0; offset < x.Length; offset += FrameSize / 4)
        {
            Spectrum.Power(x, offset, FrameSize, power);
            var high = 0f;
            for (var k = cut; k < power.Length; k++)
            {
                high += power[k];
            }

            loudest = MathF.Max(loudest, 2f * high / (FrameSize * windowEnergy));
        }

        return 10f * MathF.Log10(MathF.Max(loudest, 1e-12f));
    }
}
