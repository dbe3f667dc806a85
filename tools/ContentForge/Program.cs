using ContentForge;

// Rebuilds the content folder from this tool's source: data, art, sound, the font and the
// contact sheets. Every draw is seeded and no file carries a time stamp, so two runs give the
// same bytes.
var repoRoot = SoundCheck.RepoRoot.Find();
// --out DIR writes elsewhere; --probe-turns gives every level the most turns its recipe may
// have, for the level validator to measure the limits it writes to level-turns.json.
var outAt = Array.IndexOf(args, "--out");
var contentRoot = outAt >= 0 && outAt + 1 < args.Length ? Path.GetFullPath(args[outAt + 1]) : Path.Combine(repoRoot, "content");
var probeTurns = args.Contains("--probe-turns");
var staticRoot = Path.Combine(repoRoot, "tools", "ContentForge", "Static");
var measuredTurns = ContentForge.Catalogue.LevelSet.MeasuredTurns(Path.Combine(repoRoot, "tools", "ContentForge", "Catalogue", "level-turns.json"));

var writer = new ContentWriter(contentRoot);
writer.RemovePreviousOutput();
DataStage.Run(writer, measuredTurns, probeTurns);
ArtStage.Run(writer, Path.Combine(staticRoot, "fonts", "Comfortaa-Bold.ttf"));
AudioStage.Run(writer, Path.Combine(staticRoot, "fonts", "Comfortaa-Bold.ttf"));
StaticStage.Run(writer, staticRoot);
writer.WriteManifest();
Console.WriteLine($"Wrote {writer.Files.Count} files to {contentRoot}");
