using System.Globalization;
using Verdalis.Engine;
using Verdalis.Orbiflux.Content;

namespace Verdalis.Orbiflux;

/// <summary>
/// The mastery ladder of "data/mastery.json" and the arithmetic every screen that shows it shares
/// (the main menu's chef, the completion page's popup, the profile's rows). The data is read once
/// per session; a missing or malformed file, or a negative step, leaves an empty ladder with a
/// step of 0, which keeps everyone on no title rather than stopping the game.
/// </summary>
public static class Mastery
{
    public const string ContentFile = "data/mastery.json";

    private const string Module = "Mastery";

    /// <summary>The session's ladder, read on first use.</summary>
    public static MasteryLevelData Data
    {
        get => GameSession.Current.Get<State>().data ??= Load();
        set => GameSession.Current.Get<State>().data = value;
    }

    public static MasteryLevelData Load()
    {
        var data = ContentLoader.Load(Module, ContentFile, ContentJsonContext.Default.MasteryLevelData, "no mastery titles are shown");
        return data is null ? new MasteryLevelData() : Checked(data, ContentFile);
    }

    /// <summary>The ladder of a JSON text; <paramref name="sourceName"/> names it in log lines.</summary>
    public static MasteryLevelData Parse(string json, string sourceName)
    {
        var data = ContentLoader.Parse(json, sourceName, ContentJsonContext.Default.MasteryLevelData, out var error);
        if (data is null)
        {
            Log.Error($"[{Module}]: {error}; no mastery titles are shown.");
            return new MasteryLevelData();
        }
        return Checked(data, sourceName);
    }

    private static MasteryLevelData Checked(MasteryLevelData data, string sourceName)
    {
        if (data.MasteryStep < 0)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[{0}]: \"{1}\" has a negative step ({2}); every player stays on the first title.", Module, sourceName, data.MasteryStep));
            data.MasteryStep = 0;
        }
        data.MasteryLevels ??= [];
        return data;
    }

    /// <summary>(level − 1) / step in whole numbers, 0 when the step is 0; not clamped.</summary>
    public static int RawIndex(MasteryLevelData data, int currentLevel) =>
        data.MasteryStep <= 0 ? 0 : Math.Max(0, currentLevel - 1) / data.MasteryStep;

    /// <summary>The entry the player's level falls in, clamped to the ladder; -1 when it is empty.</summary>
    public static int Index(MasteryLevelData data, int currentLevel) =>
        data.MasteryLevels.Count == 0 ? -1 : Math.Min(RawIndex(data, currentLevel), data.MasteryLevels.Count - 1);

    /// <summary>The entry the player's level falls in, or the last one past the ladder; null when it is empty.</summary>
    public static MasteryLevel? Current(MasteryLevelData data, int currentLevel) =>
        Index(data, currentLevel) is var i and >= 0 ? data.MasteryLevels[i] : null;

    /// <summary>Levels to play before the next title: step − ((level − 1) mod step); 0 when there is no step.</summary>
    public static int LevelsToNext(MasteryLevelData data, int currentLevel) =>
        data.MasteryStep <= 0 ? 0 : data.MasteryStep - (Math.Max(0, currentLevel - 1) % data.MasteryStep);

    /// <summary>Whether reaching <paramref name="levelId"/> (levels completed) completes a step: a
    /// positive multiple of the step.</summary>
    public static bool CompletesStep(MasteryLevelData data, int levelId) =>
        data.MasteryStep > 0 && levelId > 0 && levelId % data.MasteryStep == 0;

    internal sealed class State
    {
        internal MasteryLevelData? data;
    }
}
