namespace Verdalis.Orbiflux;

/// <summary>The profile singleton. For now only the hook the save store calls after every write.</summary>
public static class AppController
{
    /// <summary>Writes the player profile after the save store has been written. The profile
    /// write joins here together with the profile record.</summary>
    public static void SaveProfileData()
    {
    }
}
