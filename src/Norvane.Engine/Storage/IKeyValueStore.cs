namespace Norvane.Engine.Storage;

/// <summary>
/// Typed int, float and string entries under string keys. An absent key reads as the caller's default;
/// a key stored with another type also reads as the default and never throws. A write that returned is
/// durable (the SQLite store commits before returning).
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
}
