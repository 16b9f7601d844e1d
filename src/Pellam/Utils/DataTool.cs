using System.Text.Json;
using Engine;

/// <summary>
/// Typed access to the engine's persistent settings, JSON records stored whole under one key, and small
/// map helpers. Changes reach storage on <see cref="Save"/>.
/// </summary>
public static class DataTool
{
    // Public fields belong to the records as much as properties do.
    private static readonly JsonSerializerOptions Compact = new() { IncludeFields = true };
    private static readonly JsonSerializerOptions Indented = new() { IncludeFields = true, WriteIndented = true };

    public static void SetString(string pKey, string pValue) => Settings.SetString(pKey, pValue);

    public static void SetInt(string pKey, int pValue) => Settings.SetInt(pKey, pValue);

    /// <summary>Stored as the integer 1 or 0.</summary>
    public static void SetBool(string pKey, bool pValue) => Settings.SetInt(pKey, pValue ? 1 : 0);

    /// <summary>The stored text; <paramref name="pDefaultValue"/> when the key holds none (also when it holds an integer).</summary>
    public static string? GetString(string pKey, string? pDefaultValue = null) =>
        Settings.HasKey(pKey) && !HoldsInteger(pKey) ? Settings.GetString(pKey) : pDefaultValue;

    public static int GetInt(string pKey, int pDefaultValue = 0) => Settings.GetInt(pKey, pDefaultValue);

    /// <summary>True only when the stored integer is exactly 1.</summary>
    public static bool GetBool(string pKey, bool pValue = false) => Settings.GetInt(pKey, pValue ? 1 : 0) == 1;

    public static bool HasKey(string key) => Settings.HasKey(key);

    public static void DeleteKey(string key)
    {
        if (HasKey(key))
        {
            Settings.DeleteKey(key);
        }
    }

    public static void Save() => Settings.Save();

    // An integer reads back the same whatever default is asked for; a text reads as the default.
    private static bool HoldsInteger(string key) => Settings.GetInt(key, 0) == Settings.GetInt(key, 1);

    public static string DataToString<T>(T pData, Formatting pFormatting = Formatting.None) =>
        JsonSerializer.Serialize(pData, pFormatting == Formatting.Indented ? Indented : Compact);

    /// <summary>The record read from JSON; an empty, "null" or unreadable text gives a new record.</summary>
    public static T StringToData<T>(string pDataString) where T : new()
    {
        ArgumentNullException.ThrowIfNull(pDataString);
        try
        {
            return JsonSerializer.Deserialize<T>(pDataString, Compact) ?? new T();
        }
        catch (JsonException)
        {
            return new T();
        }
    }

    /// <summary>Stores the record's JSON under the key (saved to storage on <see cref="Save"/>).</summary>
    public static void Serialize<T>(string pName, T pData, Formatting pFormatting = Formatting.None) =>
        SetString(pName, DataToString(pData, pFormatting));

    /// <summary>The record stored under the key, or a new one when there is none.</summary>
    public static T Deserialize<T>(string pName) where T : new() => StringToData<T>(GetString(pName) ?? "");

    public static TValue? GetValue<TKey, TValue>(IDictionary<TKey, TValue> pData, TKey pKey) =>
        pData.TryGetValue(pKey, out var value) ? value : default;

    public static void SetValue<TKey, TValue>(IDictionary<TKey, TValue> pData, TKey pKey, TValue pValue) => pData[pKey] = pValue;

    /// <summary>Adds <paramref name="tValue"/> to the key's count (starting it when absent) and returns the new count.</summary>
    public static int AddValue<TKey>(IDictionary<TKey, int> pData, TKey pKey, int tValue = 1)
    {
        var value = pData.TryGetValue(pKey, out var old) ? old + tValue : tValue;
        pData[pKey] = value;
        return value;
    }
}
