namespace Verdalis.Engine;

/// <summary>What the desktop or phone around the game offers it: a clipboard and a way to open a
/// web address in the user's browser (a phone's share sheet and store page map onto these).</summary>
public interface IShellBackend
{
    /// <summary>Puts <paramref name="text"/> on the clipboard; false when the system refused it.</summary>
    bool SetClipboardText(string text);

    /// <summary>Hands <paramref name="url"/> to the system's opener; false when there is none.</summary>
    bool OpenUrl(string url);
}
