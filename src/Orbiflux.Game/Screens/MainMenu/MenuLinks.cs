namespace Verdalis.Orbiflux;

/// <summary>The game's addresses on the web the menu hands out: its store page, the invitation
/// that carries it, and the pages behind the settings' link buttons.</summary>
public static class MenuLinks
{
    public const string STORE_URL = "https://orbiflux.example.com/store";

    public const string PRIVACY_URL = "https://orbiflux.example.com/privacy";

    public const string INVITE_TEXT = "Merge bubbles with me in " + GameInfo.Title + "! " + STORE_URL;

    /// <summary>What the player is told once the invitation is on the clipboard.</summary>
    public const string LINK_COPIED = "Link copied";

    public const string LINK_NOT_COPIED = "Could not copy the link";
}
