namespace Verdalis.Engine;

/// <summary>What an animation curve drives on its target object.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,

    /// <summary>Degrees about z.</summary>
    RotationZ,
    ScaleX,
    ScaleY,

    /// <summary>The same value on x and y.</summary>
    Scale,

    /// <summary>The alpha of the target's sprite renderer colour.</summary>
    SpriteAlpha,

    /// <summary>The target is active while the value is 0.5 or more.</summary>
    Active,
}
