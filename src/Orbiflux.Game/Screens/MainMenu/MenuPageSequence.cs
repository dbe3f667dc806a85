namespace Verdalis.Orbiflux;

/// <summary>Sub-page animations played one after another: the shown page's closing, then the
/// next page's opening.</summary>
public sealed class MenuPageSequence
{
    private readonly List<MenuPageAnimation> steps = [];
    private int index = -1;

    /// <summary>Playing, and not yet at its end.</summary>
    public bool IsActive => index >= 0 && index < steps.Count;

    public MenuPageSequence Append(MenuPageAnimation step)
    {
        ArgumentNullException.ThrowIfNull(step);
        steps.Add(step);
        return this;
    }

    public void Play()
    {
        if (index >= 0)
        {
            return;
        }
        index = 0;
        Next();
    }

    /// <summary>Stops the running step where it is; the steps after it never start.</summary>
    public void Kill()
    {
        if (IsActive)
        {
            steps[index].Kill();
        }
        index = steps.Count;
    }

    private void Next()
    {
        if (index < steps.Count)
        {
            steps[index].Play(() =>
            {
                index++;
                Next();
            });
        }
    }
}
