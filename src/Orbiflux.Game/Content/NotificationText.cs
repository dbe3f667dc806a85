namespace Verdalis.Orbiflux.Content;

/// <summary>One reminder's title and text; the text may be empty.</summary>
public sealed record NotificationText(string Title, string Text);
