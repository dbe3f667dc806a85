using Verdalis.Engine;
using Verdalis.Orbiflux.Content;

namespace Verdalis;

/// <summary>
/// Reads the authored named curve eases: <c>{"easingSettings":[{"name":…,"curve":{"keys":[{"time",
/// "value","inTangent","outTangent"}…]}}…]}</c>. Bad entries are refused as a whole, with the
/// reason, rather than half-registered.
/// </summary>
internal static class EasingSettingsReader
{
    /// <summary>The eases in <paramref name="json"/>; throws <see cref="FormatException"/> with the
    /// reason when the text is not valid easing settings.</summary>
    public static List<CustomEasingFunction> Read(string json)
    {
        var document = ContentLoader.Parse(json, TweenInitModule.EasingSettingsPath, ContentJsonContext.Default.EasingDocument, out var error);
        if (document is null && error is { Reason: not "is empty" })
        {
            throw new FormatException("The easing settings are not valid JSON: " + error);
        }
        if (document is null || document.EasingSettings.Count == 0)
        {
            throw new FormatException("The easing settings have no \"easingSettings\" list, or an empty one.");
        }
        var result = new List<CustomEasingFunction>(document.EasingSettings.Count);
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in document.EasingSettings)
        {
            if (string.IsNullOrEmpty(entry?.Name))
            {
                throw new FormatException("An easing entry has no name.");
            }
            if (!names.Add(entry.Name))
            {
                throw new FormatException("The easing \"" + entry.Name + "\" is defined twice.");
            }
            // A record's constructor leaves out what the file leaves out, so the curve may be absent.
            var keys = entry.Curve?.Keys;
            if (keys is null || keys.Count == 0)
            {
                throw new FormatException("The easing \"" + entry.Name + "\" has no curve keys.");
            }
            var frames = new Keyframe[keys.Count];
            for (var i = 0; i < keys.Count; i++)
            {
                var k = keys[i];
                if (k is null || !float.IsFinite(k.Time) || !float.IsFinite(k.Value) || !float.IsFinite(k.InTangent) || !float.IsFinite(k.OutTangent))
                {
                    throw new FormatException("The easing \"" + entry.Name + "\" has a key that is not four finite numbers.");
                }
                frames[i] = new Keyframe(k.Time, k.Value, k.InTangent, k.OutTangent);
            }
            result.Add(new CustomEasingFunction(entry.Name, new AnimationCurve(frames)));
        }
        return result;
    }
}
