/*
 * Checks how DrawBatchPlanner gathers draws into batches without breaking painter's order. Scenes
 * are short texts: Parse turns them into key and bounds pairs, the tests pass these to Add in
 * drawing order, and Describe walks the resulting batches back into text. A draw is known by its
 * place in the run of Add calls, starting at 0 and again at 0 after Clear. The random test has no
 * fixed answer to compare with, so it checks the ordering rules themselves.
 */
using System.Globalization;

namespace Verdalis.Engine.Tests.Rendering;

public sealed class DrawBatchPlannerTests
{
    /// <summary>
    /// One object per letter, shared by all Parse calls, so that the same letter gives the same
    /// reference in separate scenes and Assert.Same can identify a batch's texture.
    /// </summary>
    private static readonly Dictionary<string, object> textures = new() { ["A"] = new object(), ["B"] = new object(), ["C"] = new object(), ["D"] = new object() };

    /// <summary>
    /// Draws in painter's order, separated by ';': texture, x, y, width, height, then optional
    /// "world", "sharp" or "clip=x,y,w,h". Expected batches in drawing order, separated by '|',
    /// each the indices of its draws.
    /// </summary>
    [Theory]
    // List rows: backgrounds, texts and flags fold per texture, each flag after its row's background.
    [InlineData("A 0 0 100 20; B 10 5 30 10; C 50 5 10 10; A 0 30 100 20; B 10 35 30 10; C 50 35 10 10", "0 3|1 4|2 5")]
    [InlineData("A 0 0 100 20; B 10 5 30 10; C 50 5 10 10; A 0 30 100 20; B 10 35 30 10; D 50 35 10 10", "0 3|1 4|2|5")]
    // A draw never jumps over one it overlaps, whatever its texture.
    [InlineData("A 0 0 10 10; B 5 5 10 10; A 8 8 4 4", "0|1|2")]
    [InlineData("A 0 0 10 10; B 5 5 10 10; C 40 40 5 5; A 30 30 5 5", "0 3|1|2")]
    [InlineData("A 0 0 10 10; B 20 0 10 10; C 25 5 10 10; B 50 0 10 10; A 26 6 2 2", "0|1 3|2|4")]
    // Touching edges count as overlapping.
    [InlineData("A 0 0 10 10; B 10 0 10 10; A 20 0 10 10", "0|1|2")]
    // A draw of unknown extent keeps everything on its side.
    [InlineData("A 0 0 10 10; B everywhere; A 50 50 10 10", "0|1|2")]
    // Same texture in another clip, space or sampling is another batch.
    [InlineData("A 0 0 10 10 clip=0,0,50,50; A 20 20 10 10 clip=0,0,60,60", "0|1")]
    [InlineData("A 0 0 10 10 clip=0,0,50,50; A 20 20 10 10 clip=0,0,50,50", "0 1")]
    [InlineData("A 0 0 10 10; A 20 20 10 10 clip=0,0,50,50", "0|1")]
    [InlineData("A 0 0 10 10; A 20 20 10 10 world", "0|1")]
    [InlineData("A 0 0 10 10; A 20 20 10 10 sharp", "0|1")]
    // Overlapping draws of one texture stay in one batch, in order.
    [InlineData("A 0 0 10 10; A 5 5 10 10; A 0 0 10 10", "0 1 2")]
    public void DrawsOfOneKeyMergeUnlessTheyWouldPassAnOverlap(string scene, string expected)
    {
        // In the first row, draw 3 (A, y 30 to 50) touches neither draw 1 nor draw 2 (both y 5 to
        // 15), so it can move back to draw 0. Draws 4 and 5 then join 1 and 2, and still come
        // after the background they lie on.
        var planner = new DrawBatchPlanner();
        foreach (var (key, bounds) in Parse(scene))
        {
            planner.Add(key, bounds);
        }
        Assert.Equal(expected, Describe(planner));
    }

    [Fact]
    public void ANewFrameStartsWithNoBatches()
    {
        var planner = new DrawBatchPlanner();
        foreach (var (key, bounds) in Parse("A 0 0 10 10; B 5 5 10 10"))
        {
            planner.Add(key, bounds);
        }
        // Without this the second scene's draws would be numbered 2 and 3 and could join the
        // batches left from the first.
        planner.Clear();
        foreach (var (key, bounds) in Parse("B 20 20 10 10; A 0 0 10 10"))
        {
            planner.Add(key, bounds);
        }
        Assert.Equal("0|1", Describe(planner));
        // The text "0|1" would be the same whichever texture came first. The key shows that batch
        // 0 belongs to the new scene, which starts with B, and not to the old one, which started
        // with A.
        Assert.Same(textures["B"], planner.KeyOf(0).Texture);
    }

    /// <summary>On random scenes: every draw is drawn once, batches hold one key, and any two
    /// overlapping draws keep their order.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void RandomScenesKeepPaintersOrderWhereDrawsOverlap(int seed)
    {
        var random = new Random(seed);
        var names = textures.Keys.ToArray();
        // No clip and two stacked halves: with four textures this gives twelve possible keys, few
        // enough for 400 draws to find partners to merge with.
        var clips = new RectangleF?[] { null, new RectangleF(0f, 0f, 200f, 100f), new RectangleF(0f, 100f, 200f, 100f) };
        var draws = new List<(DrawBatchKey Key, RectangleF Bounds)>();
        for (var i = 0; i < 400; i++)
        {
            var clip = clips[random.Next(clips.Length)];
            // An unclipped draw carries the default rectangle along with a false flag, so two
            // unclipped draws of one texture have equal keys.
            var key = new DrawBatchKey(textures[names[random.Next(names.Length)]], true, DrawSpace.Screen, clip is not null, clip ?? default);
            // Next leaves out its upper bound, so sizes run from 1 to 29 and no draw is empty.
            draws.Add((key, new RectangleF(random.Next(200), random.Next(200), random.Next(1, 30), random.Next(1, 30))));
        }
        var planner = new DrawBatchPlanner();
        foreach (var (key, bounds) in draws)
        {
            planner.Add(key, bounds);
        }
        var order = new List<int>();
        for (var b = 0; b < planner.BatchCount; b++)
        {
            // Items of a batch form a chain in drawing order; a negative number ends it.
            for (var item = planner.FirstItem(b); item >= 0; item = planner.NextItem(item))
            {
                Assert.True(planner.KeyOf(b).SameBatch(draws[item].Key), $"draw {item} in a batch of another key");
                order.Add(item);
            }
        }
        // Sorted, the numbers must be exactly 0 to 399, so a lost draw and a repeated one both
        // fail here. The position table below relies on this, as each slot must be written once.
        Assert.Equal(Enumerable.Range(0, draws.Count), order.Order());
        var position = new int[draws.Count];
        for (var p = 0; p < order.Count; p++)
        {
            // Inverts the order: order[p] is the draw at place p, position[i] is the place of draw
            // i.
            position[order[p]] = p;
        }
        for (var i = 0; i < draws.Count; i++)
        {
            for (var j = i + 1; j < draws.Count; j++)
            {
                var (a, b) = (draws[i].Bounds, draws[j].Bounds);
                // The comparisons include equality because touching edges count as overlapping: a
                // box ending at x 10 and one starting at x 10 must keep their order.
                if (a.X <= b.XMax && b.X <= a.XMax && a.Y <= b.YMax && b.Y <= a.YMax)
                {
                    Assert.True(position[i] < position[j], $"draws {i} and {j} overlap and swapped");
                }
            }
        }
        // A planner that never merged would pass all the checks above with 400 batches, so at
        // least one merge is demanded.
        Assert.InRange(planner.BatchCount, 1, draws.Count - 1);
    }

    /// <summary>
    /// Numbers are read with the invariant culture, so a decimal point works on any machine. Flags
    /// may stand in any order, an unknown flag is ignored, and an unknown texture letter throws.
    /// </summary>
    private static List<(DrawBatchKey Key, RectangleF Bounds)> Parse(string scene)
    {
        var draws = new List<(DrawBatchKey, RectangleF)>();
        foreach (var part in scene.Split(';', StringSplitOptions.TrimEntries))
        {
            var words = part.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var texture = textures[words[0]];
            // Handled before the numbers are read, since such a draw has only two words and the
            // slice below would throw.
            if (words[1] == "everywhere")
            {
                draws.Add((new DrawBatchKey(texture, true, DrawSpace.Screen, false, default), DrawBatchPlanner.Everywhere));
                continue;
            }
            var n = words[1..5].Select(w => float.Parse(w, CultureInfo.InvariantCulture)).ToArray();
            var flags = words[5..];
            // Drops the five characters of "clip=" and splits the rest, so "clip=0,0,50,50" gives
            // 0, 0, 50, 50. Without such a flag the array is null, which later sets the key's clip
            // flag to false.
            var clip = flags.FirstOrDefault(f => f.StartsWith("clip=", StringComparison.Ordinal)) is { } c
                ? c[5..].Split(',').Select(w => float.Parse(w, CultureInfo.InvariantCulture)).ToArray()
                : null;
            var key = new DrawBatchKey(
                texture,
                !flags.Contains("sharp"),
                flags.Contains("world") ? DrawSpace.World : DrawSpace.Screen,
                clip is not null,
                clip is null ? default : new RectangleF(clip[0], clip[1], clip[2], clip[3]));
            draws.Add((key, new RectangleF(n[0], n[1], n[2], n[3])));
        }
        return draws;
    }

    /// <summary>
    /// Writes items with spaces and batches with '|', so batches {0, 3} and {1} read "0 3|1". The
    /// items are not sorted, so a wrong order inside a batch shows too.
    /// </summary>
    private static string Describe(DrawBatchPlanner planner)
    {
        var batches = new List<string>();
        for (var b = 0; b < planner.BatchCount; b++)
        {
            var items = new List<int>();
            for (var item = planner.FirstItem(b); item >= 0; item = planner.NextItem(item))
            {
                items.Add(item);
            }
            batches.Add(string.Join(' ', items));
        }
        return string.Join('|', batches);
    }
}
