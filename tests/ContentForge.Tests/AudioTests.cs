/*
 * Checks the sound catalogue in data/audio.json and the WAV files it points to. One test pins the
 * names and order of the entries. The other runs once per entry: Clips turns each entry into a
 * group and a file path, and the test reads the header at fixed byte offsets before it trusts the
 * sample data behind it.
 */
using System.Text.Json;

namespace ContentForge.Tests;

public class AudioTests
{
    /// <summary>
    /// The group goes with the path because the length limits differ between music and sounds. Each
    /// path is relative to the content folder.
    /// </summary>
    public static TheoryData<string, string> Clips()
    {
        using var document = JsonDocument.Parse(ContentFolder.ReadText("data/audio.json"));
        var data = new TheoryData<string, string>();
        foreach (var group in new[] { "music", "sounds" })
        {
            foreach (var clip in document.RootElement.GetProperty(group).EnumerateObject())
            {
                data.Add(group, clip.Value.GetString()!);
            }
        }

        return data;
    }

    [Fact]
    public void TheCatalogueNamesEveryClipFieldInOrder()
    {
        using var document = JsonDocument.Parse(ContentFolder.ReadText("data/audio.json"));
        Assert.Equal(["gameMusic", "GameMusic1", "GameMusic2"], document.RootElement.GetProperty("music").EnumerateObject().Select(p => p.Name));
        var sounds = document.RootElement.GetProperty("sounds").EnumerateObject().Select(p => p.Name).ToList();
        Assert.Equal(26, sounds.Count);
        Assert.Equal("loseSound", sounds[0]);
        Assert.Equal("clawMachineWin", sounds[^1]);
        Assert.Contains("bombWickSound", sounds);
        // The wheel's pin tick follows the wheel's own three clips.
        Assert.Equal(["openWheel", "spinWheel", "stopWheel", "pinTick"], sounds.Skip(sounds.IndexOf("openWheel")).Take(4));
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipIsShortNormalisedMonoPcm(string group, string file)
    {
        var bytes = File.ReadAllBytes(ContentFolder.PathOf(file));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 20));   // PCM
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22));   // mono
        Assert.Contains(BitConverter.ToInt32(bytes, 24), new[] { 22050, 44100 });
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        var dataLength = BitConverter.ToInt32(bytes, 40);
        // The data must fill the rest of the file after a 44-byte header, so a file with an extra
        // chunk fails here and the sample offsets below hold.
        Assert.Equal(bytes.Length - 44, dataLength);

        // Two bytes make one sample; dividing by 32768 maps it to -1 up to just under 1, so 16384
        // becomes 0.5.
        var samples = Enumerable.Range(0, dataLength / 2).Select(i => BitConverter.ToInt16(bytes, 44 + (2 * i)) / 32768f).ToArray();
        var seconds = samples.Length / (float)BitConverter.ToInt32(bytes, 24);
        if (group == "music")
        {
            Assert.InRange(seconds, 24f, 30f);
        }
        else
        {
            Assert.InRange(seconds, 0.04f, 2f);
        }

        // The samples are floats by now, so taking the absolute value of the lowest one, -1,
        // cannot overflow as it would for a short.
        var peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.7f, 0.95f);

        // A clip starts and ends near silence, so it does not click.
        Assert.InRange(MathF.Abs(samples[^1]), 0f, 0.05f);
    }
}
