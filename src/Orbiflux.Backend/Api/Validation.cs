/*
 * Holds the input rules that endpoints apply before they call the store. A check lets the input
 * pass, in some cases returning a normalised form, or throws the 400 ApiException built by
 * Invalid. Keys and DataChanges both send each key through Key, so reads and writes share one key
 * rule. The class keeps no state of its own.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Orbiflux.Backend.Api;

/// <summary>Checks of every input, each failing with a 400 and a sentence the game can show.</summary>
public static partial class Validation
{
    public static string LoginId(string? id, string field)
    {
        // The range '!' to '~' is printable ASCII without the space. The id is returned unchanged,
        // so ids that differ only in case stay different.
        if (string.IsNullOrEmpty(id) || id.Length > Limits.MaxLoginIdLength || id.Any(c => c is < '!' or > '~'))
        {
            throw Invalid("InvalidLoginId", $"{field} must be 1 to {Limits.MaxLoginIdLength} printable ASCII characters without spaces.");
        }
        return id;
    }

    public static void OptionalText(string? text, string field, int maxLength)
    {
        // Null and empty text both pass, as the field is optional.
        if (text is not null && (text.Length > maxLength || text.Any(char.IsControl)))
        {
            throw Invalid("InvalidRequest", $"{field} must be at most {maxLength} characters without control characters.");
        }
    }

    /// <summary>The country code of a locale's region ("de-DE" → "DE", "zh-Hant-TW" → "TW"); null when it names no region.</summary>
    public static string? CountryFromLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale))
        {
            return null;
        }
        if (locale.Length > 35 || !LocalePattern().IsMatch(locale))
        {
            throw Invalid("InvalidLocale", "locale must look like \"en-US\" (language, then optional script and region).");
        }
        // Skip(1) passes over the language, so "de" alone is not taken for a country. "es-419" is
        // a valid locale but gives null, because its region is not two letters.
        var region = locale.Split('-', '_').Skip(1).FirstOrDefault(part => part.Length == 2 && part.All(char.IsAsciiLetter));
        return region?.ToUpperInvariant();
    }

    public static string DisplayName(string? name)
    {
        var text = name ?? "";
        if (text.Length < Limits.MinDisplayName || text.Length > Limits.MaxDisplayName)
        {
            throw Invalid("InvalidDisplayName", $"The name must be {Limits.MinDisplayName} to {Limits.MaxDisplayName} characters long.");
        }
        // Letters and digits of other scripts pass too. Tabs and other white space fail here, so
        // the next check need only look for the plain space.
        if (!text.All(c => char.IsLetterOrDigit(c) || c is ' ' or '_' or '-' or '.'))
        {
            throw Invalid("InvalidDisplayName", "The name may contain only letters, digits, spaces and _ - .");
        }
        if (text.StartsWith(' ') || text.EndsWith(' ') || text.Contains("  ", StringComparison.Ordinal))
        {
            throw Invalid("InvalidDisplayName", "The name must not start or end with a space or have two spaces in a row.");
        }
        return text;
    }

    public static string Avatar(string? avatar)
    {
        if (avatar is null || avatar.Length is 0 or > 6 || !avatar.All(char.IsAsciiDigit))
        {
            throw Invalid("InvalidAvatar", "The avatar must be a number from 0 to 999999.");
        }
        // At most six digits reach this point, so the parse cannot overflow. The round trip drops
        // leading zeros: "000" becomes "0".
        return int.Parse(avatar, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
    }

    public static string Key(string? key)
    {
        if (key is null || !KeyPattern().IsMatch(key))
        {
            var shown = key is null ? "null" : "\"" + (key.Length > 40 ? key[..40] + "…" : key) + "\"";
            throw Invalid("InvalidKey", $"Key {shown} is invalid: use 1 to {Limits.MaxKeyLength} letters, digits, '_', '-' or '.'.");
        }
        return key;
    }

    /// <summary>The keys of a read: repeated or comma-separated "keys" query values.</summary>
    public static IReadOnlyCollection<string> Keys(IEnumerable<string?> queryValues)
    {
        // "a, b" and a repeated "b" give a and b, and the count below is taken after duplicates
        // go. Empty parts are kept, so "a," fails in Key, while a request without the parameter
        // yields no keys and fails the count.
        var keys = queryValues
            .SelectMany(v => (v ?? "").Split(',', StringSplitOptions.TrimEntries))
            .Select(Key)
            .Distinct(StringComparer.Ordinal)
            .ToList();
        if (keys.Count == 0 || keys.Count > Limits.MaxKeysPerRead)
        {
            throw Invalid("InvalidKeys", $"Ask for 1 to {Limits.MaxKeysPerRead} keys with ?keys=a,b.");
        }
        return keys;
    }

    public static IReadOnlyDictionary<string, string?> DataChanges(Dictionary<string, string?>? data)
    {
        if (data is null || data.Count == 0 || data.Count > Limits.MaxKeysPerUpdate)
        {
            throw Invalid("InvalidData", $"Send 1 to {Limits.MaxKeysPerUpdate} keys in \"data\".");
        }
        foreach (var (key, value) in data)
        {
            // Called only for its exception. The loop ends before the caller writes anything, so
            // one bad entry refuses the whole update.
            Key(key);
            // A null value, which deletes the key, does not match this pattern and passes.
            if (value is { Length: > Limits.MaxValueLength })
            {
                throw Invalid("ValueTooLong", $"The value of \"{key}\" is longer than {Limits.MaxValueLength} characters.");
            }
        }
        return data;
    }

    /// <summary>An optional whole-number query value within bounds.</summary>
    public static int? QueryInt(string? text, string name, int min, int max)
    {
        // Null means the parameter was absent, and the caller picks the default. An empty value is
        // not null and gets the 400.
        if (text is null)
        {
            return null;
        }
        // NumberStyles.None allows digits only, so "+5", "-1" and " 5" are refused, as is a number
        // too large for an int.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
        {
            throw Invalid("InvalidQuery", $"{name} must be a whole number from {min} to {max}.");
        }
        return value;
    }

    /// <summary>
    /// Returns the exception and leaves the throw to the caller, so it can be used in throw
    /// expressions after ?? and in conditionals.
    /// </summary>
    public static ApiException Invalid(string code, string message) => new(StatusCodes.Status400BadRequest, code, message);

    [GeneratedRegex("^[A-Za-z]{2,3}([-_][A-Za-z0-9]{1,8})*$")]
    private static partial Regex LocalePattern();

    /// <summary>
    /// The 100 repeats Limits.MaxKeyLength, which the error message quotes, so the two must change
    /// together.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_.-]{1,100}$")]
    private static partial Regex KeyPattern();
}
