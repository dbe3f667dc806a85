using System.Diagnostics;

namespace LevelCheck.Tests;

/// <summary>A worker process plays its first job exactly as it plays the same job later on.</summary>
public sealed class WorkerTests
{
    [Fact]
    public void AWorkersFirstRunGivesTheSameLineAsALaterRunOfTheSameJob()
    {
        var lines = RunFreshWorker("10 1", "9 1", "11 1", "10 1");

        Assert.Equal(4, lines.Count);
        Assert.StartsWith("result level=10 outcome=", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("result level=9 outcome=", lines[1], StringComparison.Ordinal);
        Assert.Equal(lines[0], lines[3]);
    }

    /// <summary>Starts the validator in worker mode in a process of its own, feeds it the jobs and
    /// returns its answers.</summary>
    private static List<string> RunFreshWorker(params string[] jobs)
    {
        var assembly = typeof(Worker).Assembly.Location;
        var appHost = Path.ChangeExtension(assembly, OperatingSystem.IsWindows() ? ".exe" : null);
        var info = new ProcessStartInfo(File.Exists(appHost) ? appHost : "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (!File.Exists(appHost))
        {
            info.ArgumentList.Add(assembly);
        }
        info.ArgumentList.Add("--worker");
        using var process = Process.Start(info) ?? throw new InvalidOperationException("The worker could not be started.");
        foreach (var job in jobs)
        {
            process.StandardInput.WriteLine(job);
        }
        process.StandardInput.Close();
        var lines = new List<string>();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
        }
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        return lines;
    }
}
