namespace Verdalis;

/// <summary>
/// One line of the attribution log: an advert impression or a revenue report. <see cref="Seq"/>
/// orders the lines across rotated files and marks how far the back-end has them; <see cref="Id"/>
/// lets the back-end store an event once however often it is sent.
/// </summary>
public sealed record AttributionRecord(long Seq, string Id, string Kind, DateTimeOffset Time, string? Network, string? AdUnit, double? Revenue, string? Currency)
{
    public const string IMPRESSION = "impression";
    public const string REVENUE = "revenue";
}
