/*
 * Runs two engine contexts at the same time on separate threads and checks that static facades
 * such as Time, DataFolder and StoredSettings answer for the context of the calling thread. A
 * barrier makes the two runs overlap, so state shared by mistake would show up in the results. A
 * second test covers disposal.
 */
namespace Verdalis.Engine.Tests.Core;

/// <summary>Two contexts in one process never see each other's clock, files, settings or log lines.</summary>
public sealed class ContextIsolationTests : IDisposable
{
    private readonly string folderA = Directory.CreateTempSubdirectory("ctx-a").FullName;
    private readonly string folderB = Directory.CreateTempSubdirectory("ctx-b").FullName;

    public void Dispose()
    {
        Directory.Delete(folderA, recursive: true);
        Directory.Delete(folderB, recursive: true);
    }

    /// <summary>
    /// Returns what the facades report while this thread's context is still current: the tuple is
    /// built before the using declarations dispose the capture and then the context.
    /// </summary>
    private static (float Time, string Folder, string Setting, string[] Lines) RunOn(string folder, string value, int frames, Barrier barrier)
    {
        using var context = new EngineContext(new EngineOptions { DataFolderPath = folder });
        using var capture = new LogCapture();
        StoredSettings.SetString("who", value);
        // Neither thread steps until both have a context and have stored their setting under the
        // same key.
        barrier.SignalAndWait();
        for (var i = 0; i < frames; i++)
        {
            context.Frame(0.02f);
            Log.Info(value);
        }
        // Both have finished stepping before either quits, so neither context goes away while the
        // other is still running frames.
        barrier.SignalAndWait();
        context.ApplicationQuit();
        return (Time.GameTime, DataFolder.Path, StoredSettings.GetString("who"), [.. capture.Messages]);
    }

    [Fact]
    public async Task ContextsOnTwoThreadsKeepTheirOwnState()
    {
        using var barrier = new Barrier(2);
        // LongRunning asks for a dedicated thread, since each run blocks at the barrier until the
        // other arrives.
        var ta = Task.Factory.StartNew(() => RunOn(folderA, "a", 10, barrier), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        var tb = Task.Factory.StartNew(() => RunOn(folderB, "b", 25, barrier), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        var a = await ta;
        var b = await tb;

        // Frames of 0.02 s: 10 of them give 0.2 s and 25 give 0.5 s.
        Assert.Equal(0.2f, a.Time, 3);
        Assert.Equal(0.5f, b.Time, 3);
        Assert.Equal(folderA, a.Folder);
        Assert.Equal(folderB, b.Folder);
        Assert.Equal("a", a.Setting);
        Assert.Equal("b", b.Setting);
        Assert.Equal(Enumerable.Repeat("a", 10), a.Lines);
        Assert.Equal(Enumerable.Repeat("b", 25), b.Lines);
        Assert.Contains("\"a\"", File.ReadAllText(Path.Combine(folderA, StoredSettings.FileName)));
        Assert.Contains("\"b\"", File.ReadAllText(Path.Combine(folderB, StoredSettings.FileName)));
    }

    [Fact]
    public void DisposingTheContextLeavesNoneCurrent()
    {
        var context = new EngineContext();
        Assert.Same(context, EngineContext.Current);
        context.Dispose();
        Assert.False(EngineContext.HasCurrent);
    }
}
