using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Verdalis.Engine.MonoGame;

/// <summary>
/// The desktop's clipboard through the SDL library MonoGame already loaded, and its browser
/// through the system's opener (xdg-open on Linux, open on macOS, the shell on Windows). A
/// missing opener answers false; the caller logs it.
/// </summary>
public sealed class DesktopShell : IShellBackend
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetClipboardTextFn(nint utf8Text);

    private readonly SetClipboardTextFn? setClipboardText = SdlLibrary.Find<SetClipboardTextFn>("SDL_SetClipboardText");

    public bool SetClipboardText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (setClipboardText is null)
        {
            return false;
        }
        var utf8 = Marshal.StringToCoTaskMemUTF8(text);
        try
        {
            return setClipboardText(utf8) == 0;
        }
        finally
        {
            Marshal.FreeCoTaskMem(utf8);
        }
    }

    public bool OpenUrl(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(url) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open", [url]) { UseShellExecute = false };
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Win32Exception e)
        {
            Log.Warning($"[Shell]: no program opens web addresses here ({start.FileName}: {e.Message}).");
            return false;
        }
    }
}
