namespace Verdalis.Orbiflux;

/// <summary>A level's targets and obstacle settings (authored), with the per-level counters used
/// while it is played.</summary>
public sealed class GeneralLevelTarget
{
    public RequirementReceipt Recipe { get; set; } = new();

    public int IceBubblesPerLevel { get; set; }

    public int IceBubblesHealth { get; set; }

    public int BoxesPerLevel { get; set; }

    public int BoxesHealth { get; set; }

    public List<BombData> BombsData { get; set; } = [];

    /// <summary>Per ingredient, in recipe order, how many bubbles have been counted.</summary>
    public List<int> DoneRequirementsAmountsList { get; private set; } = [];

    public int TotalRequirementsAmount { get; private set; }

    public int TotalDoneRequirements { get; private set; }

    public void Initialise() => PrepareVariables();

    public void PrepareVariables()
    {
        var ingredients = Recipe.Ingridients;
        DoneRequirementsAmountsList = new List<int>(ingredients.Count);
        TotalRequirementsAmount = 0;
        for (var i = 0; i < ingredients.Count; i++)
        {
            DoneRequirementsAmountsList.Add(0);
            TotalRequirementsAmount += ingredients[i].Amount;
        }
        TotalDoneRequirements = 0;
    }

    public int GetRequirementsLeftAmount(int index) => Recipe.Ingridients[index].Amount - DoneRequirementsAmountsList[index];

    public void OnRequirementDone(int index)
    {
        if (index < 0 || index >= DoneRequirementsAmountsList.Count)
        {
            return;
        }
        DoneRequirementsAmountsList[index]++;
        TotalDoneRequirements++;
    }

    /// <summary>One entry per ingredient: unchanged while it still wants bubbles, else marked done
    /// (stage -1, amount 0).</summary>
    public List<Requirement> GetActiveRequirements() => GetActiveRequirements(new List<Requirement>(Recipe.Ingridients.Count));

    /// <summary><see cref="GetActiveRequirements()"/> written into <paramref name="result"/> (cleared
    /// first), so a caller that asks at every merge allocates nothing.</summary>
    public List<Requirement> GetActiveRequirements(List<Requirement> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();
        var ingredients = Recipe.Ingridients;
        for (var i = 0; i < ingredients.Count; i++)
        {
            var done = i < DoneRequirementsAmountsList.Count ? DoneRequirementsAmountsList[i] : 0;
            var r = ingredients[i];
            result.Add(done < r.Amount ? r : new Requirement(r.Branch, -1, 0));
        }
        return result;
    }

    public void SetIceDataDev(int health, int amount)
    {
        IceBubblesHealth = health;
        IceBubblesPerLevel = amount;
    }

    public void SetBoxDataDev(int health, int amount)
    {
        BoxesHealth = health;
        BoxesPerLevel = amount;
    }

    public void SetReceipeDev(RequirementReceipt recipe) => Recipe = recipe ?? new RequirementReceipt();
}
