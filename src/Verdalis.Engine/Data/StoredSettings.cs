namespace Verdalis.Engine;

/// <summary>The current context's <see cref="SettingsStore"/>: small values kept between runs.</summary>
public static class StoredSettings
{
    public const string FileName = "settings.json";

    private static SettingsStore Store => EngineContext.Current.Settings;

    /// <summary>Seconds between automatic writes while values keep changing.</summary>
    public static double SaveInterval
    {
        get => Store.SaveInterval;
        set => Store.SaveInterval = value;
    }

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes now.</summary>
    public static void Save() => Store.Save();

    /// <summary>Forgets the loaded values, so the next read loads the file again.</summary>
    public static void Reload() => Store.Reload();
}
