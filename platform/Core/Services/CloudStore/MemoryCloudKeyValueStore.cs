/*
 * Holds the values of all four kinds in one dictionary, boxed under their keys. The typed setters
 * go through Put, which stores the value and then calls Changed, the hook a subclass overrides to
 * save it. Getters convert nothing: the stored type must match the one asked for.
 */
namespace LastSquad.Platform.Services;

/// <summary>The store's values in memory; the desktop store and the test fake build on it.</summary>
public class MemoryCloudKeyValueStore : ICloudKeyValueStore
{
    protected readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);
    /// <summary>
    /// After SetInt("a", 3), GetInt("a") gives 3 but GetFloat("a", 1f) gives 1, the default.
    /// </summary>
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public bool GetBool(string key, bool defaultValue = false) => values.TryGetValue(key, out var v) && v is bool b ? b : defaultValue;

    /// <summary>
    /// A null is stored as an empty string, so the key then exists.
    /// </summary>
    public void SetString(string key, string value) => Put(key, value ?? "");
    public void SetFloat(string key, float value) => Put(key, value);
    public void SetInt(string key, int value) => Put(key, value);
    public void SetBool(string key, bool value) => Put(key, value);

    public void DeleteKey(string key)
    {
        // Deleting an absent key is no change and triggers no save.
        if (values.Remove(key)) Changed();
    }

    public virtual void Synchronize() { }

    private void Put(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        Changed();
    }

    /// <summary>A value was set or deleted.</summary>
    protected virtual void Changed() { }
}
