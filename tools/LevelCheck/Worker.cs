using System.Globalization;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace LevelCheck;

/// <summary>
/// A worker process: reads jobs ("level seed", one a line) and answers each with the bot's result
/// line, until its input ends. Its game files go to a folder of its own that it removes at the end.
/// </summary>
public static class Worker
{
    public static int Run(TextReader input, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(output);
        Log.ConsoleEnabled = false;
        var folder = Directory.CreateTempSubdirectory("levelcheck").FullName;
        DataFolder.Override(folder);
        try
        {
            var inv = CultureInfo.InvariantCulture;
            while (input.ReadLine() is { } line)
            {
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.Integer, inv, out var level) || !int.TryParse(parts[1], NumberStyles.Integer, inv, out var seed))
                {
                    output.WriteLine("error bad job: " + line);
                    output.Flush();
                    continue;
                }
                AutoplayResult result;
                try
                {
                    result = AutoplayRunner.Run(level, seed);
                }
                catch (InvalidOperationException e)
                {
                    output.WriteLine("error " + e.Message.ReplaceLineEndings(" "));
                    output.Flush();
                    continue;
                }
                output.WriteLine(result.ToLine());
                output.Flush();
            }
            return 0;
        }
        finally
        {
            DataFolder.Override(null);
            Directory.Delete(folder, recursive: true);
        }
    }
}
