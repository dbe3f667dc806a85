namespace Verdalis;

/// <summary>The player's switches kept in the stored settings, under "settings_" + the name.</summary>
public enum PrefsKey
{
    Vibration = 0,
    Volume = 1,
    VolumeSFX = 2,

    /// <summary>Reminders after the game has quit (off until the player switches them on).</summary>
    Reminders = 3,
}
