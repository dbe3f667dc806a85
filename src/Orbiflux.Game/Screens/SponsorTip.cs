namespace Verdalis.Orbiflux;

/// <summary>What a sponsor card says: a title, a line about a mechanic and three pictures (two that
/// meet, and what they make).</summary>
public sealed record SponsorTip(string Title, string Text, string First, string Second, string Result)
{
    /// <summary>The house's own cards, shown in turn.</summary>
    public static IReadOnlyList<SponsorTip> All { get; } =
    [
        new("Like meets like", "Fling a bubble into one of its kind and the two merge into the next stage.", "Bubbles/Cupcake_0", "Bubbles/Cupcake_0", "Bubbles/Cupcake_1"),
        new("Chain your merges", "Merges that follow one another quickly build a combo, and a combo pays.", "Bubbles/Donut_2", "Bubbles/Donut_2", "Bubbles/Donut_3"),
        new("Aim for the targets", "Only the dishes a level asks for count: plan your flings around them.", "Bubbles/Macaroon_4", "Bubbles/Macaroon_4", "Bubbles/Macaroon_5"),
    ];
}
