namespace SoundCheck;

/// <summary>The limits every clip must keep; a failed rule is reported in words.</summary>
public static class SoundRules
{
    public const float MaxPeakDb = -1f;
    public const float MaxDcOffset = 0.001f;
    public const float MaxEdgeDb = -30f;
    public const float LoudnessToleranceDb = 3f;
    public const float MaxMusicHighBandDb = -36f;
    public const float MinLoopSeconds = 24f;

    /// <summary>Clips heard on every touch or knock: they must be over before the next one.</summary>
    public static readonly string[] Knocks = ["bubbleHitSound", "bubblePopSound", "buttonSound", "pinTick"];

    /// <summary>Jingles that close a level or a prize: long enough to be a phrase, short enough not to hold the player.</summary>
    public static readonly string[] Jingles = ["winSound", "loseSound", "clawMachineWin"];

    public static (float Min, float Max) LengthRange(string name, bool isLoop)
    {
        if (isLoop)
        {
            return (MinLoopSeconds, 30f);
        }

        if (Knocks.Contains(name))
        {
            return (0.03f, 0.3f);
        }

        return Jingles.Contains(name) ? (1f, 3f) : (0.05f, 2f);
    }

    /// <summary>Every rule the clip breaks; <paramref name="medianLoudnessDb"/> is the one-shots' median.</summary>
    public static List<string> Check(ClipMeasurement m, float medianLoudnessDb)
    {
        ArgumentNullException.ThrowIfNull(m);
        var failures = new List<string>();
        if (m.PeakDb > MaxPeakDb + 0.005f)
        {
            failures.Add($"peak {m.PeakDb:F2} dBFS above {MaxPeakDb} dBFS");
        }

        if (MathF.Abs(m.DcOffset) > MaxDcOffset)
        {
            failures.Add($"DC offset {m.DcOffset:F4}");
        }

        var (min, max) = LengthRange(m.Name, m.IsLoop);
        if (m.Seconds < min || m.Seconds > max)
        {
            failures.Add($"length {m.Seconds:F2} s outside {min}..{max} s");
        }

        if (m.IsLoop)
        {
            if (m.JoinJump > m.JoinLimit)
            {
                failures.Add($"loop point jumps {m.JoinJump:F4} (the clip's steps stay under {m.JoinLimit:F4})");
            }

            if (m.HighBandDb > MaxMusicHighBandDb)
            {
                failures.Add($"{m.HighBandDb:F1} dBFS above {ClipMeasurement.HighBandHz / 1000f} kHz in a frame: clicks at note onsets");
            }
        }
        else
        {
            if (m.StartDb > MaxEdgeDb || m.EndDb > MaxEdgeDb)
            {
                failures.Add($"edges at {m.StartDb:F1} / {m.EndDb:F1} dBFS: no fade in or out");
            }

            if (MathF.Abs(m.LoudnessDb - medianLoudnessDb) > LoudnessToleranceDb)
            {
                failures.Add($"loudness {m.LoudnessDb:F1} dBFS, {m.LoudnessDb - medianLoudnessDb:+0.0;-0.0} dB from the one-shots' median");
            }
        }

        return failures;
    }
}
