namespace Verdalis.Engine;

/// <summary>Which coordinates a draw command's vertices are in.</summary>
public enum DrawSpace
{
    /// <summary>World units, mapped by the camera's view-projection.</summary>
    World,

    /// <summary>View pixels, x to the right and y down from the view's top-left corner.</summary>
    Screen,
}
