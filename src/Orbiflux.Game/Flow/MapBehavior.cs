using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The main menu's progress display: the number of the next level, the hard-level marker, and
/// the scene's light turned to the menu's angle while the menu is up and back to its own angle
/// while a level is played. The game flow sets it up at start and whenever a level closes, and
/// switches it off when a level starts.
/// </summary>
public sealed class MapBehavior : Component
{
    public TextLabel? Level { get; set; }

    /// <summary>The hard-level marker.</summary>
    public SceneObject? Hard { get; set; }

    /// <summary>The scene's light; only its rotation is changed.</summary>
    public SceneObject? MapLight { get; set; }

    /// <summary>The light's Euler angles in degrees while the menu is up.</summary>
    public Vector3 MapLightRotation { get; set; }

    /// <summary>The light's rotation when the component was created.</summary>
    public Quaternion SaveLightRotation { get; private set; } = Quaternion.Identity;

    public static MapBehavior? Instance => S.instance is { IsAlive: true } m ? m : null;

    protected override void OnCreate()
    {
        S.instance = this;
        if (MapLight is not null)
        {
            SaveLightRotation = MapLight.Transform.Rotation;
        }
    }

    protected override void OnDestroyed()
    {
        if (S.instance == this)
        {
            S.instance = null;
        }
    }

    /// <summary>At start and when a level closes: label, marker and the menu's light.</summary>
    public void Init()
    {
        Enabled = false;
        Refresh();
        if (MapLight is not null)
        {
            MapLight.Transform.EulerAngles = MapLightRotation;
        }
    }

    /// <summary>When a level starts: off, and the light back to its own angle.</summary>
    public void Disable()
    {
        Enabled = false;
        if (MapLight is not null)
        {
            MapLight.Transform.Rotation = SaveLightRotation;
        }
    }

    /// <summary>The menu set the level: label and marker only.</summary>
    public static void UpdateLevel() => Instance?.Refresh();

    public static void EnableScroll()
    {
        if (Instance is { } map)
        {
            map.Enabled = true;
        }
    }

    public static void DisableScroll()
    {
        if (Instance is { } map)
        {
            map.Enabled = false;
        }
    }

    /// <summary>The number of the next level, from 1.</summary>
    public static int NextLevelNumber => LevelController.MaxLevelReached + 1;

    private void Refresh()
    {
        var n = NextLevelNumber;
        if (Level is not null)
        {
            Level.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        Hard?.SetActive(AppController.IsHardLevel(n));
    }

    private static State S => GameSession.Current.Get<State>();

    internal sealed class State
    {
        internal MapBehavior? instance;
    }
}
