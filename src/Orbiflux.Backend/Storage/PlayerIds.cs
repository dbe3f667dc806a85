using System.Globalization;

namespace Orbiflux.Backend.Storage;

/// <summary>Players are known on the wire by their internal id as 16 lower-case hex digits.</summary>
public static class PlayerIds
{
    public static string Format(long id) => id.ToString("x16", CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out long id)
    {
        id = 0;
        if (text is not { Length: 16 } || !text.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f'))
        {
            return false;
        }
        return long.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out id) && id > 0;
    }
}
