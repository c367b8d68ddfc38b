namespace Triform.Engine;

/// <summary>Stored settings for game code: integer and text values by key, from the current runtime's store.</summary>
public static class PlayerPrefs
{
    private static SettingsStore Store => GameRuntime.Current.Settings;

    /// <summary>The integer under <paramref name="key"/> (a text holding a whole number counts), or <paramref name="defaultValue"/>.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>Stores an integer under <paramref name="key"/>, replacing any value there.</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when missing or an integer.</summary>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <summary>Stores a text under <paramref name="key"/>, replacing any value there.</summary>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>Whether a value of either kind is stored under <paramref name="key"/>.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Removes the value under <paramref name="key"/>.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Removes every stored value.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes changes to the disk now (flushed, then renamed into place); otherwise they are written within a second and when the runtime shuts down.</summary>
    public static void Save() => Store.Save();
}
