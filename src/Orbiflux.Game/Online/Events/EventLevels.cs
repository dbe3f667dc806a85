using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// How each event's level is drawn. A draw takes the generator it should use: one seeded from a
/// value every player shares (a board's version, a date) gives everyone the same level; the
/// game's own gives a level of its own. Integer draws exclude their upper bound, as every integer
/// draw of the game does.
/// </summary>
public static class EventLevels
{
    /// <summary>Fastest-merger draws are made among the first level indices below this.</summary>
    public const int FASTEST_DRAW_END = 49;

    public const int MERGE_CHALLENGE_FIRST = 5;
    public const int MERGE_CHALLENGE_END = 50;

    /// <summary>Combo master draws its board shape and its target's branch below these.</summary>
    public const int COMBO_SHAPE_END = 9;
    public const int COMBO_BRANCH_END = 9;

    /// <summary>The stage of the combo master's single target.</summary>
    public const int COMBO_TARGET_STAGE = 2;

    /// <summary>A level index among the first ones whose number is not a hard level. The first
    /// ten numbers are never hard, so the loop ends.</summary>
    public static int DrawFastestMerger(RandomGenerator random)
    {
        ArgumentNullException.ThrowIfNull(random);
        int index;
        do
        {
            index = random.Range(0, FASTEST_DRAW_END);
        }
        while (AppController.IsHardLevel(index + 1));
        return index;
    }

    /// <summary>The index of a hard level whose number lies below <paramref name="levelCount"/>
    /// (the whole hard list when none is that large).</summary>
    public static int DrawSmartestMerger(RandomGenerator random, int levelCount)
    {
        ArgumentNullException.ThrowIfNull(random);
        var hard = AppController.HardLevels();
        var n = 0;
        while (n < hard.Count && hard[n] < levelCount)
        {
            n++;
        }
        return hard[random.Range(0, n - 1)] - 1;
    }

    /// <summary>A level index between the merge challenge's bounds whose number is not hard.</summary>
    public static int DrawMergeChallenge(RandomGenerator random)
    {
        ArgumentNullException.ThrowIfNull(random);
        int number;
        do
        {
            number = random.Range(MERGE_CHALLENGE_FIRST, MERGE_CHALLENGE_END);
        }
        while (AppController.IsHardLevel(number));
        return number - 1;
    }

    /// <summary>Rewrites the combo master's level for the day: background, board shape, and a
    /// single target of one item of a drawn branch, drawn in that order.</summary>
    public static void SetUpComboMaster(Level level, RandomGenerator random)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(random);
        level.SetLevelBackType((LevelBackgroundType)random.Range(0, 0));
        level.SetLevelShapeType((LevelShapeType)random.Range(0, COMBO_SHAPE_END));
        var branch = (Branch)random.Range(0, COMBO_BRANCH_END);
        level.Requirements.Recipe.Ingridients = [new Requirement(branch, COMBO_TARGET_STAGE, 1)];
    }

    /// <summary>The shared seed of a weekly event: its board's version.</summary>
    public static RandomGenerator ForVersion(int version) => new(version);

    /// <summary>The shared seed of a day's daily events: the low 32 bits of the tick count of its midnight.</summary>
    public static RandomGenerator ForDay(DateTime day) => new(unchecked((int)day.Date.Ticks));
}
