using Verdalis.Engine;

namespace Verdalis;

/// <summary>Physics layers and tags the game uses. The project's layer table fixes the indices, so
/// they are the same as looking each name up.</summary>
public static class PhysicsHelper
{
    public const int LAYER_DEFAULT = Layers.Default;
    public const int LAYER_PLAYER = Layers.Player;
    public const int LAYER_BUBBLE = Layers.Bubble;
    public const int LAYER_BUBBLE_ACTIVE = Layers.BubbleActive;
    public const int LAYER_BUBBLE_MERGING = Layers.BubbleMerging;
    public const int LAYER_WALL = Layers.Wall;
    public const int LAYER_MAGNET = Layers.Magnet;

    public const string TAG_PLAYER = "Player";
    public const string TAG_BUBBLE = "Bubble";

    /// <summary>"A bubble hitting at speed v", for every obstacle that asks how hard it was hit: the
    /// hitting bubble's own speed as it arrived, before the step's solve bounced it off.</summary>
    public static float HitSpeed(Contact contact)
    {
        ArgumentNullException.ThrowIfNull(contact);
        return contact.OtherVelocity.Length();
    }
}
