namespace Verdalis.Orbiflux;

/// <summary>How an event presents itself: its title with gradient and line spacing, its card picture.</summary>
public sealed record EventInfo(string Title, TextGradient Gradient, float LineSpacing, string Background)
{
    /// <summary>Sets a title label to this event's title, gradient and line spacing.</summary>
    public void ApplyTitle(Verdalis.Engine.TextLabel label)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.Text = Title;
        label.LineSpacing = LineSpacing;
        Gradient.ApplyTo(label);
    }
}
