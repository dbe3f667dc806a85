using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// The typed store of the player's switches over the engine's stored settings: each key has a
/// type and a default; reading a key with another type's operation is a programming error.
/// Flags are stored as the text True or False, floats as floats.
/// </summary>
public sealed class PrefsSettings
{
    public const string KEY_PREFIX = "settings_";

    private readonly Dictionary<PrefsKey, (PrefsFieldType Type, object Default)> infos = new()
    {
        [PrefsKey.Vibration] = (PrefsFieldType.Bool, true),
        [PrefsKey.Volume] = (PrefsFieldType.Float, 1f),
        [PrefsKey.VolumeSFX] = (PrefsFieldType.Float, 1f),
        [PrefsKey.Reminders] = (PrefsFieldType.Bool, false),
    };

    private readonly Dictionary<PrefsKey, object> values = [];

    public static PrefsSettings? Instance
    {
        get => S.instance;
        private set => S.instance = value;
    }

    public bool IsInitialised { get; private set; }

    /// <summary>Becomes the instance and reads every key from the stored settings, or its default.</summary>
    public void Initialise()
    {
        Instance = this;
        foreach (var (key, (type, fallback)) in infos)
        {
            var name = KEY_PREFIX + key;
            object value = fallback;
            if (StoredSettings.HasKey(name))
            {
                value = type switch
                {
                    PrefsFieldType.Bool => bool.TryParse(StoredSettings.GetString(name), out var b) ? b : fallback,
                    PrefsFieldType.Float => Volume(name, StoredSettings.GetFloat(name, (float)fallback)),
                    _ => fallback,
                };
            }
            values[key] = value;
        }
        IsInitialised = true;
    }

    // The stored floats are volumes, 0 to 1; the file may hold anything.
    private static float Volume(string name, float stored)
    {
        var volume = Math.Clamp(stored, 0f, 1f);
        if (volume != stored)
        {
            Log.Warning(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[Prefs]: Stored {name} {stored} is out of 0..1; {volume} is used."));
        }
        return volume;
    }

    public void SetDefault(PrefsKey key, PrefsFieldType type, object defaultValue)
    {
        ArgumentNullException.ThrowIfNull(defaultValue);
        infos[key] = (type, defaultValue);
    }

    public bool GetBool(PrefsKey key) => (bool)Get(key, PrefsFieldType.Bool);

    public float GetFloat(PrefsKey key) => (float)Get(key, PrefsFieldType.Float);

    public void SetBool(PrefsKey key, bool value)
    {
        Check(key, PrefsFieldType.Bool);
        values[key] = value;
        StoredSettings.SetString(KEY_PREFIX + key, value ? "True" : "False");
    }

    public void SetFloat(PrefsKey key, float value)
    {
        Check(key, PrefsFieldType.Float);
        values[key] = value;
        StoredSettings.SetFloat(KEY_PREFIX + key, value);
    }

    private object Get(PrefsKey key, PrefsFieldType type)
    {
        Check(key, type);
        return values.TryGetValue(key, out var v) ? v : infos[key].Default;
    }

    private void Check(PrefsKey key, PrefsFieldType type)
    {
        if (!infos.TryGetValue(key, out var info) || info.Type != type)
        {
            throw new InvalidOperationException("Incorrect settings type");
        }
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the stored switches.</summary>
    internal sealed class State
    {
        internal PrefsSettings? instance;
    }
}
