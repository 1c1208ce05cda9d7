namespace Norvane.Engine.Storage;

/// <summary>
/// The key-value store kept in memory only: for tests and for a run whose save file cannot be opened.
/// Same typing rules as the SQLite store: a value read with another type gives the caller's default.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoredValue> entries = new(StringComparer.Ordinal);

    public int Count => entries.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        key != null && entries.TryGetValue(key, out var v) && v.Type == StoredType.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        key != null && entries.TryGetValue(key, out var v) && v.Type == StoredType.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        key != null && entries.TryGetValue(key, out var v) && v.Type == StoredType.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) { if (StoredValue.CheckKey(key)) entries[key] = StoredValue.Of(value); }
    public void SetFloat(string key, float value) { if (StoredValue.CheckKey(key)) entries[key] = StoredValue.Of(value); }
    public void SetString(string key, string value) { if (StoredValue.CheckKey(key)) entries[key] = StoredValue.Of(value ?? ""); }

    public bool HasKey(string key) => key != null && entries.ContainsKey(key);
    public void DeleteKey(string key) { if (key != null) entries.Remove(key); }
    public void DeleteAll() => entries.Clear();
    public IReadOnlyList<string> AllKeys() => entries.Keys.ToList();

    /// <summary>Runs <paramref name="writes"/>; when it throws, every entry is put back as it was.</summary>
    public void WriteTogether(Action writes)
    {
        var before = new Dictionary<string, StoredValue>(entries, StringComparer.Ordinal);
        try { writes(); }
        catch
        {
            entries.Clear();
            foreach (var pair in before) entries[pair.Key] = pair.Value;
            throw;
        }
    }
}

/// <summary>Type tags as stored in the database's <c>type</c> column; never renumber them.</summary>
internal enum StoredType { Unreadable = -1, Int = 0, Float = 1, String = 2 }

/// <summary>One typed entry, as both stores keep it in memory.</summary>
internal readonly struct StoredValue : IEquatable<StoredValue>
{
    public readonly StoredType Type;
    public readonly int Int;
    public readonly float Float;
    public readonly string? Text;

    private StoredValue(StoredType type, int i, float f, string? s) { Type = type; Int = i; Float = f; Text = s; }

    /// <summary>A row whose type and value disagree (written by something else): present, but reads as any default.</summary>
    public static readonly StoredValue Unreadable = new(StoredType.Unreadable, 0, 0f, null);

    public static StoredValue Of(int v) => new(StoredType.Int, v, 0f, null);
    public static StoredValue Of(float v) => new(StoredType.Float, 0, v, null);
    public static StoredValue Of(string v) => new(StoredType.String, 0, 0f, v);

    public bool Equals(StoredValue o) =>
        Type == o.Type && Int == o.Int && Float.Equals(o.Float) && string.Equals(Text, o.Text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is StoredValue o && Equals(o);
    public override int GetHashCode() => HashCode.Combine(Type, Int, Float, Text);

    /// <summary>A null key is a caller's bug: it is refused with a warning rather than thrown.</summary>
    public static bool CheckKey(string? key)
    {
        if (key != null) return true;
        Log.Warning("Key-value store: a write with no key was ignored.");
        return false;
    }
}
