using System.Security.Cryptography;
using System.Text;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// This user's id on this machine for the back-end's device sign-in: a one-way hash of the OS
/// machine id and the user name, salted with the title id, so the raw machine id never leaves
/// the machine. Where the OS has no machine id, a random id is kept in the stored settings.
/// </summary>
public static class DeviceIdentity
{
    public const string TitleId = "orbiflux";
    public const string RANDOM_ID_KEY = "device_randomID";

    private static readonly string[] machineIdFiles = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    /// <summary>The device id; <paramref name="seed"/> (a developer's name for a second player on
    /// one machine) takes the machine id's place when given.</summary>
    public static string Get(string? seed = null)
    {
        var source = seed ?? MachineId();
        if (source is null)
        {
            source = StoredSettings.GetString(RANDOM_ID_KEY);
            if (string.IsNullOrEmpty(source))
            {
                source = Guid.NewGuid().ToString("N");
                StoredSettings.SetString(RANDOM_ID_KEY, source);
                StoredSettings.Save();
            }
        }
        return Hash(source, Environment.UserName);
    }

    /// <summary>The salted one-way hash of a machine id and a user name, in hex.</summary>
    public static string Hash(string machineId, string user)
    {
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes(TitleId + "\n" + machineId + "\n" + user));
        return "desktop-" + Convert.ToHexStringLower(bytes);
    }

    private static string? MachineId()
    {
        foreach (var file in machineIdFiles)
        {
            try
            {
                var text = File.ReadAllText(file).Trim();
                if (text.Length > 0)
                {
                    return text;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return null;
    }
}
