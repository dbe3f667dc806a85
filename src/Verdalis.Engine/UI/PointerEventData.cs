using System.Numerics;

namespace Verdalis.Engine;

/// <summary>What a pointer handler is told: where the pointer is, where it went down, and how far it moved this frame (screen coordinates).</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public float ScrollDelta { get; internal set; }

    /// <summary>The object the pointer went down on (the raycast hit).</summary>
    public SceneObject? PressedObject { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Screen pixels per canvas unit of the canvas that was hit.</summary>
    public float ScaleFactor { get; internal set; } = 1f;
}
