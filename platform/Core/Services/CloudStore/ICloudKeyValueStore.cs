namespace LastSquad.Platform.Services;

/// <summary>
/// A cloud key-value store: text, float, int and bool values under text keys. A key holds one
/// value of one kind; reading it as another kind gives the default. Writes reach the cloud in
/// the background; <see cref="Synchronize"/> asks for that to happen soon.
/// </summary>
public interface ICloudKeyValueStore
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    float GetFloat(string key, float defaultValue = 0f);
    int GetInt(string key, int defaultValue = 0);
    bool GetBool(string key, bool defaultValue = false);
    void SetString(string key, string value);
    void SetFloat(string key, float value);
    void SetInt(string key, int value);
    void SetBool(string key, bool value);
    void DeleteKey(string key);
    void Synchronize();
}
