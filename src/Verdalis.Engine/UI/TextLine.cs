namespace Verdalis.Engine;

/// <summary>One laid-out line of a label: its characters (without the break) and its width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
