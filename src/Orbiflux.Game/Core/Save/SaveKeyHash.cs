namespace Verdalis;

/// <summary>
/// Turns a save key into the 32-bit hash its container is stored under. The rule is fixed by the
/// files already on players' machines, so it must never follow the runtime's string hash (which
/// is randomised per process).
/// </summary>
internal static class SaveKeyHash
{
    public static int Compute(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        uint h1 = 5381;
        uint h2 = 5381;
        for (var i = 0; i < key.Length && key[i] != '\0'; i += 2)
        {
            h1 = unchecked((h1 * 33) ^ key[i]);
            if (i + 1 >= key.Length || key[i + 1] == '\0')
            {
                break;
            }
            h2 = unchecked((h2 * 33) ^ key[i + 1]);
        }
        return unchecked((int)(h1 + (h2 * 1566083941u)));
    }
}
