namespace Verdalis;

/// <summary>How a popup closed, reported when its closing animation has finished.</summary>
public enum CloseResult
{
    Ok = 0,
    NeededMoney = 1,
}
