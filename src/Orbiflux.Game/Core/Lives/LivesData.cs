using System.Globalization;
using Verdalis.Engine;
using Verdalis.Orbiflux.Content;

namespace Verdalis;

/// <summary>The authored lives settings: the maximum, the seconds one life takes to come back, and
/// the texts of the countdown.</summary>
public sealed class LivesData
{
    public const string ContentFile = "data/lives.json";

    public int MaxLivesCount { get; set; } = 5;

    public int OneLifeRestorationDuration { get; set; } = 1200;

    public string FullText { get; set; } = "FULL!";

    public string TimespanFormat { get; set; } = @"{0:mm\:ss}";

    public string LongTimespanFormat { get; set; } = @"{0:hh\:mm\:ss}";

    /// <summary>The countdown text: hours from one hour up, minutes and seconds below.</summary>
    public string FormatDuration(TimeSpan span) => FormatShort(span, span >= TimeSpan.FromHours(1) ? LongTimespanFormat : TimespanFormat);

    /// <summary>The countdown text in the short format, whatever the span.</summary>
    public string FormatShort(TimeSpan span) => FormatShort(span, TimespanFormat);

    private static string FormatShort(TimeSpan span, string format)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, span);
        }
        catch (FormatException)
        {
            // A bad authored format must not stop the countdown.
            return span.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The settings of the content folder. A missing or malformed file, or values that
    /// would stop the refill (no lives, an interval under one second), are logged and the
    /// defaults used.</summary>
    public static LivesData Load()
    {
        var data = ContentLoader.Load("Lives System", ContentFile, ContentJsonContext.Default.LivesData, "the default settings are used");
        if (data is null)
        {
            return new LivesData();
        }
        if (data is { MaxLivesCount: > 0, OneLifeRestorationDuration: > 0 })
        {
            return data;
        }
        Log.Error($"[Lives System]: \"{ContentFile}\" needs at least one life and an interval of a second or more; the default settings are used.");
        return new LivesData();
    }
}
