using System.Globalization;

namespace Verdalis.Orbiflux;

/// <summary>
/// What a level file must hold to be playable: targets that can be met, a turn limit that can run
/// out, numbers of bubbles, obstacles and bombs a board can carry. A level that breaks a rule is
/// refused at load with one line naming the file, the place in it and the rule, so a damaged or
/// hand-edited file never gives a level that completes at once, never ends or stalls the board.
/// </summary>
public static class LevelRules
{
    public const int MAX_TURNS = 1000;
    public const int MAX_BUBBLES_ON_FIELD = 60;
    public const int MAX_INGREDIENTS = 10;
    public const int MAX_AMOUNT = 100;
    public const int MAX_OBSTACLES = 60;
    public const int MAX_OBSTACLE_HEALTH = 100;
    public const int MAX_BOMBS = 50;

    /// <summary>The first rule <paramref name="level"/> breaks, as "place: rule (is value)", or null
    /// when it is playable. Stages are checked against <paramref name="branches"/> when given.</summary>
    public static string? FirstBreach(Level level, IReadOnlyList<EvolutionBranch>? branches = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        var t = level.Requirements;
        if (Outside(level.TurnsLimit, 1, MAX_TURNS) is { } turns)
        {
            return "turnsLimit: " + turns;
        }
        if (Outside(level.BubblesOnTheFieldAmount, 0, MAX_BUBBLES_ON_FIELD) is { } field)
        {
            return "bubblesOnTheFieldAmount: " + field;
        }
        var ingredients = t.Recipe.Ingridients;
        if (ingredients.Count == 0 || ingredients.Count > MAX_INGREDIENTS)
        {
            return Text($"requirements.recipe.Ingridients: must hold 1 to {MAX_INGREDIENTS} targets (holds {ingredients.Count})");
        }
        for (var i = 0; i < ingredients.Count; i++)
        {
            var r = ingredients[i];
            var at = Text($"requirements.recipe.Ingridients[{i}]");
            if (!Enum.IsDefined(r.Branch))
            {
                return Text($"{at}.branch: not a known branch (is {(int)r.Branch})");
            }
            var stages = int.MaxValue;
            if (branches is not null)
            {
                if (branches.FirstOrDefault(b => b.Branch == r.Branch) is not { } branch)
                {
                    return Text($"{at}.branch: the content has no branch {r.Branch}");
                }
                stages = branch.Stages.Length;
            }
            if (Outside(r.StageId, 0, stages - 1) is { } stage)
            {
                return $"{at}.stageId: {stage}";
            }
            if (Outside(r.Amount, 1, MAX_AMOUNT) is { } amount)
            {
                return $"{at}.amount: {amount}";
            }
        }
        if (Outside(t.IceBubblesPerLevel, 0, MAX_OBSTACLES) is { } ice)
        {
            return "requirements.iceBubblesPerLevel: " + ice;
        }
        if (Outside(t.IceBubblesHealth, 0, MAX_OBSTACLE_HEALTH) is { } iceHealth)
        {
            return "requirements.iceBubblesHealth: " + iceHealth;
        }
        if (Outside(t.BoxesPerLevel, 0, MAX_OBSTACLES) is { } boxes)
        {
            return "requirements.boxesPerLevel: " + boxes;
        }
        if (Outside(t.BoxesHealth, 0, MAX_OBSTACLE_HEALTH) is { } boxHealth)
        {
            return "requirements.boxesHealth: " + boxHealth;
        }
        if (t.BombsData.Count > MAX_BOMBS)
        {
            return Text($"requirements.bombsData: at most {MAX_BOMBS} bombs (holds {t.BombsData.Count})");
        }
        for (var i = 0; i < t.BombsData.Count; i++)
        {
            if (t.BombsData[i].MovesToSpawn < 0)
            {
                return Text($"requirements.bombsData[{i}].movesToSpawn: must be at least 0 (is {t.BombsData[i].MovesToSpawn})");
            }
        }
        return null;
    }

    private static string? Outside(int value, int min, int max) =>
        value >= min && value <= max ? null : Text($"must be {min} to {max} (is {value})");

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
