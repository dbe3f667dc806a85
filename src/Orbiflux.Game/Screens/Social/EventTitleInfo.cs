using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>How an event's view titles its board: the text, its gradient and its line spacing.</summary>
public sealed record EventTitleInfo(string Title, Color GradientTop, Color GradientBottom, float LineSpacing = 1f)
{
    /// <summary>The title of a weekly event's board when its view gives none of its own.</summary>
    public static EventTitleInfo For(WeeklyEventType eventType) => eventType == WeeklyEventType.SmartestMerger
        ? new("Smartest Merger", new Color(0.75f, 0.95f, 1f, 1f), new Color(0.35f, 0.7f, 1f, 1f))
        : new("Fastest Merger", new Color(1f, 0.97f, 0.6f, 1f), new Color(1f, 0.65f, 0.2f, 1f));
}
