/*
 * Checks that an atomic write either replaces a file completely or leaves the old one untouched.
 * The tests work on real files in a temporary folder, which is deleted together with the engine
 * context after each test.
 */
namespace Verdalis.Engine.Tests;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("atomic").FullName;
    private readonly EngineContext context = new();

    public void Dispose()
    {
        context.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void FailedWriteLeavesOldFileAndNoTemporary()
    {
        var path = Path.Combine(folder, "save");
        AtomicFile.WriteAllText(path, "old contents");
        // The hook throws in place of a real disk error, so the second write fails after the first
        // has landed.
        AtomicFile.FaultInjector = (_, _) => throw new IOException("disk full");
        try
        {
            Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "new contents that never land"));
        }
        finally
        {
            // Cleared even when the assertion fails, so that the fault can't reach later writes.
            AtomicFile.FaultInjector = null;
        }
        Assert.Equal("old contents", File.ReadAllText(path));
        // A single file in the folder means the failed write left no temporary behind.
        Assert.Single(Directory.GetFiles(folder));
    }

    [Fact]
    public void WriteReplacesContents()
    {
        var path = Path.Combine(folder, "nested", "file");
        AtomicFile.WriteAllText(path, "one");
        AtomicFile.WriteAllText(path, "two");
        Assert.Equal("two", File.ReadAllText(path));
    }
}
