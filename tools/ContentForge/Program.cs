using ContentForge;

// Rebuilds the content folder from this tool's source: data, art, sound, the font and the
// contact sheets. Every draw is seeded and no file carries a time stamp, so two runs give the
// same bytes.
var repoRoot = SoundCheck.RepoRoot.Find();
var contentRoot = args.Length >= 2 && args[0] == "--out" ? Path.GetFullPath(args[1]) : Path.Combine(repoRoot, "content");
var staticRoot = Path.Combine(repoRoot, "tools", "ContentForge", "Static");

var writer = new ContentWriter(contentRoot);
writer.RemovePreviousOutput();
DataStage.Run(writer);
ArtStage.Run(writer, Path.Combine(staticRoot, "fonts", "Comfortaa-Bold.ttf"));
AudioStage.Run(writer, Path.Combine(staticRoot, "fonts", "Comfortaa-Bold.ttf"));
StaticStage.Run(writer, staticRoot);
writer.WriteManifest();
Console.WriteLine($"Wrote {writer.Files.Count} files to {contentRoot}");
