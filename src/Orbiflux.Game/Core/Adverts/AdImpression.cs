namespace Verdalis;

/// <summary>One advert impression: where it showed, which network filled it and the revenue the
/// network reports in US dollars (none when it reports nothing).</summary>
public sealed record AdImpression(string AdUnitId, string Network, double? Revenue);
