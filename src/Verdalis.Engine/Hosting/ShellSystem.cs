using System.Runtime.CompilerServices;

namespace Verdalis.Engine;

/// <summary>
/// The clipboard and the browser of one context. Nothing is connected until the platform layer
/// sets <see cref="Backend"/> (a headless run has neither); every request that cannot be served
/// is logged and answered with false, never thrown.
/// </summary>
public sealed class ShellSystem
{
    private static readonly ConditionalWeakTable<EngineContext, ShellSystem> systems = new();

    private ShellSystem()
    {
    }

    public IShellBackend? Backend { get; set; }

    /// <summary>The game asked to close; the host ends the run before its next frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    public static ShellSystem Of(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return systems.GetValue(context, static _ => new ShellSystem());
    }

    /// <summary>Whether <paramref name="text"/> is now on the clipboard.</summary>
    public bool CopyText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Ask("clipboard", b => b.SetClipboardText(text));
    }

    /// <summary>Whether <paramref name="url"/> (http or https only) went to the browser.</summary>
    public bool OpenUrl(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        // Anything else handed to a system opener could start a program of the user's machine.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            Log.Warning($"[Shell]: \"{url}\" is not a web address; it is not opened.");
            return false;
        }
        return Ask("browser", b => b.OpenUrl(uri.AbsoluteUri));
    }

    private bool Ask(string what, Func<IShellBackend, bool> request)
    {
        if (Backend is not { } backend)
        {
            Log.Warning($"[Shell]: there is no {what} here.");
            return false;
        }
        try
        {
            if (request(backend))
            {
                return true;
            }
            Log.Warning($"[Shell]: the {what} refused the request.");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"[Shell]: the {what} failed ({e.Message}).");
        }
        return false;
    }
}
