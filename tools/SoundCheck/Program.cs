/*
 * Works in two passes, because the loudness rule for one-shots compares each clip with the median
 * of them all. ClipMeasurement.Measure first turns every file into numbers; SoundRules.Check then
 * judges each clip against the fixed limits and that median. The failures it returns fill the last
 * column and decide the exit code.
 */
using System.Globalization;
using SoundCheck;

// Measures every clip of content/audio (music loops under Music/, one-shots under Sounds/),
// prints one table row per clip and exits with 1 when any clip breaks a rule.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var root = args.Length >= 1 ? Path.GetFullPath(args[0]) : Path.Combine(RepoRoot.Find(), "content", "audio");
// Ordinal order keeps the rows in the same sequence under any culture. Only a clip whose immediate
// folder is named exactly Music counts as a loop.
var clips = Directory.GetFiles(root, "*.wav", SearchOption.AllDirectories)
    .Order(StringComparer.Ordinal)
    .Select(path => ClipMeasurement.Measure(
        Path.GetFileNameWithoutExtension(path),
        WavFile.Read(path),
        Path.GetFileName(Path.GetDirectoryName(path)) == "Music"))
    .ToList();
if (clips.Count == 0)
{
    Console.Error.WriteLine($"No clips under {root}.");
    return 1;
}

var loudness = clips.Where(c => !c.IsLoop).Select(c => c.LoudnessDb).Order().ToList();
// Takes the upper middle of an even count: of -20, -18, -17 and -15 it picks index 2, -17. With
// loops only it stays 0, which Check never reads for a loop.
var median = loudness.Count == 0 ? 0f : loudness[loudness.Count / 2];
Console.WriteLine("| clip | s | peak dBFS | DC | start/end dBFS | loudness dBFS | loop join | >8 kHz dBFS | result |");
Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
var failed = 0;
foreach (var c in clips)
{
    var failures = SoundRules.Check(c, median);
    // Counts clips, not broken rules: a clip with three failures adds one.
    failed += failures.Count > 0 ? 1 : 0;
    var edges = c.IsLoop ? "loop" : $"{c.StartDb:F0} / {c.EndDb:F0}";
    var join = c.IsLoop ? $"{c.JoinJump:F4} ≤ {c.JoinLimit:F4}" : "";
    var result = failures.Count == 0 ? "ok" : string.Join("; ", failures);
    Console.WriteLine($"| {c.Name} | {c.Seconds:F2} | {c.PeakDb:F2} | {c.DcOffset:F5} | {edges} | {c.LoudnessDb:F1} | {join} | {c.HighBandDb:F1} | {result} |");
}

var spread = loudness.Count == 0 ? 0f : loudness[^1] - loudness[0];
Console.WriteLine($"{clips.Count} clips, {clips.Count - failed} pass, {failed} fail; one-shot loudness {loudness.FirstOrDefault():F1} to {loudness.LastOrDefault():F1} dBFS (spread {spread:F1} dB, median {median:F1})");
return failed == 0 ? 0 : 1;
