using System.Diagnostics;

namespace Verdalis.Engine.Tests.Data;

/// <summary>Entries of a data folder that are not regular files.</summary>
internal static class SpecialFiles
{
    /// <summary>Puts something odd at <paramref name="path"/>: "fifo" (a named pipe nobody writes
    /// to), "zero" (a link to the endless device), "folder" (a directory).</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case "zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }
}
