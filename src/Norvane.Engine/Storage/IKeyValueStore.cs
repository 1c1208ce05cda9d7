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
    /// <summary>
    /// The keys stored now (a copy: deleting while walking it is fine). Both real stores list them; a store that
    /// cannot (a wrapper in a test) lists none.
    /// </summary>
    IReadOnlyList<string> AllKeys() => Array.Empty<string>();

    /// <summary>
    /// Runs <paramref name="writes"/> so that the writes it makes are kept together: on disk all of them or
    /// none (a crash between two of them cannot leave one without the other), and when
    /// <paramref name="writes"/> throws, none is kept and every value reads as it did before. A store with
    /// nothing to keep together just runs the writes.
    /// </summary>
    void WriteTogether(Action writes) => writes();
}
