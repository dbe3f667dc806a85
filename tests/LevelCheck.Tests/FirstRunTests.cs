/*
 * Runs the validator twice in fresh processes and compares the table row of level 10, once played
 * alone and once after level 9. Separate processes matter because state left in memory by an
 * earlier run would hide a first-run difference. One seed and one job keep the two runs
 * comparable.
 */
using System.Diagnostics;

namespace LevelCheck.Tests;

/// <summary>The validator started afresh plays a level first exactly as it plays it after others.</summary>
public sealed class FirstRunTests
{
    [Fact]
    public void ALevelPlayedFirstInAProcessGetsTheSameRowAsAfterAnotherLevel()
    {
        var alone = RowOf(10, RunFresh("--levels", "10-10", "--seeds", "1", "--jobs", "1"));
        var afterNine = RunFresh("--levels", "9-10", "--seeds", "1", "--jobs", "1");

        // The null checks come before the comparison because two missing rows would compare as
        // equal.
        Assert.NotNull(RowOf(9, afterNine));
        Assert.NotNull(alone);
        Assert.Equal(alone, RowOf(10, afterNine));
    }

    /// <summary>
    /// The bar after the number keeps level 1 from matching the row of level 10.
    /// </summary>
    private static string? RowOf(int level, IReadOnlyList<string> lines) =>
        lines.FirstOrDefault(l => l.StartsWith($"| {level} |", StringComparison.Ordinal));

    /// <summary>Runs the validator in a process of its own and returns what it printed.</summary>
    private static List<string> RunFresh(params string[] args)
    {
        var assembly = typeof(Program).Assembly.Location;
        // A null extension removes the old one, so app.dll becomes app.exe on Windows and app
        // elsewhere. Without such a file, dotnet is started with the assembly as its first
        // argument.
        var appHost = Path.ChangeExtension(assembly, OperatingSystem.IsWindows() ? ".exe" : null);
        var info = new ProcessStartInfo(File.Exists(appHost) ? appHost : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (!File.Exists(appHost))
        {
            info.ArgumentList.Add(assembly);
        }
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        using var process = Process.Start(info) ?? throw new InvalidOperationException("The validator could not be started.");
        // Errors are read in the background while output is drained below; otherwise a full error
        // pipe could block the child and both sides would wait.
        var errors = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
        }
        process.WaitForExit();
        Assert.True(lines.Count > 2, errors.Result);
        return lines;
    }
}
