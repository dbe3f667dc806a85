/*
 * Fixed tables tell the events page, its cards and the results popup how each event and final
 * place looks. Event entries are found by type, the first match winning, so their order is free.
 * Result entries are found by index, so their order carries meaning.
 */
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>The events page's authored look: each event's title, gradient and card, and the
/// results popup's colours by final position (1, 2, 3, then every other).</summary>
public static class EventsScreenData
{
    public static readonly IReadOnlyList<WeeklyEventInfo> Weekly =
    [
        new(WeeklyEventType.FastestMerger, new EventInfo("Fastest Merger", TextGradient.Vertical(new Color(1f, 0.97f, 0.6f, 1f), new Color(1f, 0.66f, 0.2f, 1f)), 0.9f, "Events/FastestMerger")),
        new(WeeklyEventType.SmartestMerger, new EventInfo("Smartest Merger", TextGradient.Vertical(Color.White, new Color(0.62f, 0.85f, 1f, 1f)), 0.9f, "Events/SmartestMerger")),
    ];

    /// <summary>
    /// EventsPopup skips a daily card whose type has no entry here, so a new type needs one to be
    /// filled in.
    /// </summary>
    public static readonly IReadOnlyList<DailyEventInfo> Daily =
    [
        new(DailyeEventType.MergeChallenge, new EventInfo("Merge Challenge", TextGradient.Vertical(Color.White, new Color(0.75f, 1f, 0.7f, 1f)), 0.9f, "Events/MergeChallenge")),
        new(DailyeEventType.ComboMaster, new EventInfo("Combo Master", TextGradient.Vertical(Color.White, new Color(1f, 0.78f, 0.95f, 1f)), 0.9f, "Events/ComboMaster")),
    ];

    /// <summary>
    /// Position 2 reads index 1 and position 7 reads the last entry, so the catch-all look must
    /// stay last.
    /// </summary>
    public static readonly IReadOnlyList<EventResultInfo> Results =
    [
        new(new Color(0.62f, 0.45f, 0.1f, 1f), "Events/Bar_1"),
        new(new Color(0.38f, 0.42f, 0.55f, 1f), "Events/Bar_2"),
        new(new Color(0.52f, 0.3f, 0.18f, 1f), "Events/Bar_3"),
        new(new Color(0.24f, 0.15f, 0.42f, 1f), "Events/Bar_Other"),
    ];

    /// <summary>The info of the first entry of <paramref name="type"/>.</summary>
    public static EventInfo? Of(WeeklyEventType type) => Weekly.FirstOrDefault(w => w.Type == type)?.Info;

    /// <summary>
    /// Gives null for a type without an entry.
    /// </summary>
    public static EventInfo? Of(DailyeEventType type) => Daily.FirstOrDefault(d => d.Type == type)?.Info;
}
