namespace Verdalis.Orbiflux;

/// <summary>The reward of one combo count.</summary>
public sealed class ComboStage
{
    public ComboStage()
    {
    }

    public ComboStage(int counter, ComboType type, int bubblesAmount = 0)
    {
        Counter = counter;
        Type = type;
        BubblesAmount = bubblesAmount;
    }

    /// <summary>The combo count this stage stands for.</summary>
    public int Counter { get; set; }

    /// <summary>For <see cref="ComboType.NextLevel"/>: how many bubbles are raised a stage.</summary>
    public int BubblesAmount { get; set; }

    public ComboType Type { get; set; }
}
