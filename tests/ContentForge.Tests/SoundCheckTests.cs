/*
 * Tests the sound checker from both sides. Clips built in memory, clean or with one fault put in
 * on purpose, go through ClipMeasurement and then SoundRules, and the failures that come back are
 * compared with what was put in. The last theory sends the real WAV files under the audio folder
 * the same way and expects no failures.
 */
using ContentForge.Audio;
using SoundCheck;

namespace ContentForge.Tests;

/// <summary>The measurement catches the faults it is there for, and the generator's clips are free of them.</summary>
public class SoundCheckTests
{
    private const int Rate = Clip.SampleRate;

    /// <summary>
    /// Each value names one change made to an otherwise clean clip; None is the control that must
    /// pass every rule.
    /// </summary>
    public enum Fault
    {
        None,
        HardStart,
        HardEnd,
        Offset,
        TooLoud,
        TooLong,
    }

    [Theory]
    [InlineData(Fault.None, null)]
    [InlineData(Fault.HardStart, "edges")]
    [InlineData(Fault.HardEnd, "edges")]
    [InlineData(Fault.Offset, "DC offset")]
    [InlineData(Fault.TooLoud, "peak")]
    [InlineData(Fault.TooLong, "length")]
    public void AOneShotFailsOnlyByItsFault(Fault fault, string? failure)
    {
        var clip = new Clip(fault == Fault.TooLong ? 0.4f : 0.2f);
        // The tone's length is taken from the samples actually allocated, so it fills the clip to
        // its end.
        clip.Tone(0f, clip.Samples.Length / (float)Rate, 300f, 300f, 0.5f);
        // Normalising comes before the fault is put in, since rescaling afterwards would change
        // the size of the planted step or offset.
        clip.Normalise();
        switch (fault)
        {
            case Fault.HardStart:
                clip.Samples[0] = 0.5f;
                break;
            case Fault.HardEnd:
                clip.Samples[^1] = -0.5f;
                break;
            case Fault.Offset:
                for (var i = 0; i < clip.Samples.Length; i++)
                {
                    // Scaling by 0.9 first makes room for the offset, so the peak does not grow: a
                    // sample of 0.8 becomes 0.73.
                    clip.Samples[i] = (clip.Samples[i] * 0.9f) + 0.01f;
                }

                break;
            case Fault.TooLoud:
                clip.Normalise(0.99f);
                break;
        }

        var m = ClipMeasurement.Measure("bubbleHitSound", new WavFile(clip.Samples, Rate), isLoop: false);
        // The clip's own loudness is the reference, so the difference is zero and the loudness
        // rule cannot add a failure.
        var failures = SoundRules.Check(m, m.LoudnessDb);
        if (failure is null)
        {
            Assert.Empty(failures);
        }
        else
        {
            Assert.Contains(failures, f => f.Contains(failure, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AOneShotFarFromTheOthersInLoudnessFails()
    {
        var clip = new Clip(0.2f);
        clip.Tone(0f, 0.2f, 300f, 300f, 0.5f);
        clip.Normalise();
        var m = ClipMeasurement.Measure("mergeSound", new WavFile(clip.Samples, Rate), isLoop: false);
        // Only the reference moves: a clip 2 dB below it is still accepted, one 6 dB below is
        // reported.
        Assert.Empty(SoundRules.Check(m, m.LoudnessDb + 2f));
        Assert.Contains(SoundRules.Check(m, m.LoudnessDb + 6f), f => f.StartsWith("loudness", StringComparison.Ordinal));
    }

    [Fact]
    public void ALoopWithASeamFailsAndTheSameLoopWrappedPasses()
    {
        var seconds = SoundRules.MinLoopSeconds + 1f;
        var wrapped = new Clip(seconds);
        for (var n = 0; n < 50; n++)
        {
            // The last note rings over the end: wrapped, its tail sounds at the loop's start.
            wrapped.Tone((n * seconds / 50f) + 0.3f, 0.8f, 220f, 220f, 0.3f, decay: 0.5f, wrap: true);
        }

        // The same music cut a third of a cycle early: the loop point lands mid-wave.
        var good = ClipMeasurement.Measure("loop", new WavFile(wrapped.Samples, Rate), isLoop: true);
        // Samples are cut from the end alone, so the start is unchanged and the two clips differ
        // in how the end meets it.
        var bad = ClipMeasurement.Measure("loop", new WavFile(wrapped.Samples[..^33], Rate), isLoop: true);
        // Only loop point messages are looked for, so the reference of 0 and any other failure do
        // not affect the result.
        Assert.DoesNotContain(SoundRules.Check(good, 0f), f => f.Contains("loop point", StringComparison.Ordinal));
        Assert.Contains(SoundRules.Check(bad, 0f), f => f.Contains("loop point", StringComparison.Ordinal));
    }

    [Fact]
    public void GeneratedNotesStartWithoutTheClickOfAFullScaleStep()
    {
        // Half a second of silence, then a cosine that begins at its crest: at i = Rate / 2 the
        // angle is 440π, so the signal jumps from 0 to 0.89 in one sample.
        var stepped = new float[Rate];
        for (var i = Rate / 2; i < Rate; i++)
        {
            stepped[i] = 0.89f * MathF.Cos(2f * MathF.PI * 440f * i / Rate);
        }

        var generated = new Clip(1f);
        // The generated note has the same pitch, level and start, with a square wave and no attack
        // time, so any softening of its start must come from Tone itself.
        generated.Tone(0.5f, 0.5f, 440f, 440f, 0.89f, Clip.Wave.Square, attack: 0f);
        Assert.True(ClipMeasurement.Measure("a", new WavFile(stepped, Rate), true).HighBandDb > SoundRules.MaxMusicHighBandDb);
        // The margin of 20 dB asks for a clear distance from the limit, not a narrow pass.
        Assert.True(ClipMeasurement.Measure("b", new WavFile(generated.Samples, Rate), true).HighBandDb < SoundRules.MaxMusicHighBandDb - 20f);
    }

    public static TheoryData<string> ContentClips()
    {
        var data = new TheoryData<string>();
        // Directory listings have no promised order, so sorting keeps the test cases in the same
        // sequence on each run.
        foreach (var path in Directory.GetFiles(ContentFolder.PathOf("audio"), "*.wav", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetRelativePath(ContentFolder.Root, path));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ContentClips))]
    public void EveryContentClipKeepsTheRules(string file)
    {
        // One-shots are measured for every case, music included, because the rules need a common
        // loudness to compare with.
        var oneShots = Directory.GetFiles(ContentFolder.PathOf("audio/Sounds"), "*.wav")
            .Select(p => ClipMeasurement.Measure(Path.GetFileNameWithoutExtension(p), WavFile.Read(p), false).LoudnessDb)
            .Order()
            .ToList();
        var isLoop = file.StartsWith("audio/Music/", StringComparison.Ordinal);
        var m = ClipMeasurement.Measure(Path.GetFileNameWithoutExtension(file), WavFile.Read(ContentFolder.PathOf(file)), isLoop);
        // The reference is the median, which one odd clip hardly moves. With an even count it is
        // the upper of the two middle values: index 2 of four.
        Assert.Empty(SoundRules.Check(m, oneShots[oneShots.Count / 2]));
    }
}
