using System.Text.Json;

namespace QRN.AdPlugin.Models;

/// <summary>
/// Reads one JSON document that came from outside (a server, the key-value store) without ever
/// throwing: a key of the wrong type reads as its zero value and the first few such problems are
/// noted for one warning line. Limits keep a hostile document from costing much: the text size,
/// the nesting depth and the length of every list are capped.
/// </summary>
internal sealed class JsonFieldReader
{
    public const int MaxTextLength = 1 << 20;
    public const int MaxDepth = 32;
    public const int MaxListLength = 256;
    private const int MaxNotedProblems = 4;

    private readonly List<string> problems = new();
    public int ProblemCount { get; private set; }

    public static readonly JsonDocumentOptions Options = new()
    {
        MaxDepth = MaxDepth,
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Parses <paramref name="text"/> into a document whose root is an object; null (with <paramref name="why"/>) otherwise.</summary>
    public static JsonDocument? ParseObject(string? text, out string why)
    {
        why = "";
        if (string.IsNullOrWhiteSpace(text)) { why = "the text is empty"; return null; }
        if (text.Length > MaxTextLength) { why = $"the text is longer than {MaxTextLength} characters"; return null; }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, Options); }
        catch (JsonException e) { why = "it is not valid JSON (" + e.Message + ")"; return null; }
        catch (ArgumentException e) { why = "it is not valid JSON (" + e.Message + ")"; return null; }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            why = "its root is not an object";
            doc.Dispose();
            return null;
        }
        return doc;
    }

    /// <summary>One line naming the problems found, or empty when there were none.</summary>
    public string Summary()
    {
        if (ProblemCount == 0) return "";
        var more = ProblemCount > problems.Count ? $" and {ProblemCount - problems.Count} more" : "";
        return string.Join("; ", problems) + more;
    }

    private void Note(string key, string expected)
    {
        ProblemCount++;
        if (problems.Count < MaxNotedProblems) problems.Add($"'{key}' is not {expected}");
    }

    private bool Find(JsonElement obj, string key, out JsonElement value)
    {
        value = default;
        if (obj.ValueKind != JsonValueKind.Object) return false;
        if (!obj.TryGetProperty(key, out value)) return false;
        // An explicit null is taken as absent: it leaves the zero value without a complaint.
        return value.ValueKind != JsonValueKind.Null;
    }

    public string String(JsonElement obj, string key)
    {
        if (!Find(obj, key, out var v)) return "";
        if (v.ValueKind == JsonValueKind.String) return v.GetString() ?? "";
        Note(key, "a string");
        return "";
    }

    public bool Bool(JsonElement obj, string key)
    {
        if (!Find(obj, key, out var v)) return false;
        if (v.ValueKind == JsonValueKind.True) return true;
        if (v.ValueKind == JsonValueKind.False) return false;
        Note(key, "true or false");
        return false;
    }

    public int Int(JsonElement obj, string key)
    {
        if (!Find(obj, key, out var v)) return 0;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return i;
        Note(key, "a whole number");
        return 0;
    }

    public float Float(JsonElement obj, string key)
    {
        if (!Find(obj, key, out var v)) return 0f;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d)
            && Math.Abs(d) <= float.MaxValue)
            return (float)d;
        Note(key, "a number");
        return 0f;
    }

    /// <summary>The object under <paramref name="key"/>, or default (not an object) when absent or of another type.</summary>
    public JsonElement Object(JsonElement obj, string key)
    {
        if (!Find(obj, key, out var v)) return default;
        if (v.ValueKind == JsonValueKind.Object) return v;
        Note(key, "an object");
        return default;
    }

    public string[] Strings(JsonElement obj, string key)
    {
        if (!Array(obj, key, out var arr)) return [];
        var list = new List<string>();
        foreach (var e in arr.EnumerateArray())
        {
            if (list.Count == MaxListLength) { Note(key, $"a list of at most {MaxListLength} entries"); break; }
            if (e.ValueKind == JsonValueKind.String) list.Add(e.GetString() ?? "");
            else Note(key + "[]", "a string");
        }
        return list.ToArray();
    }

    /// <summary>A list of integers read as an enum; values outside the enum are kept, callers skip them.</summary>
    public T[] Enums<T>(JsonElement obj, string key) where T : struct, Enum
    {
        // Every enum of the document is stored as a 32-bit integer.
        if (System.Runtime.CompilerServices.Unsafe.SizeOf<T>() != sizeof(int)) throw new ArgumentException("Enums of the document are 32-bit.", nameof(T));
        if (!Array(obj, key, out var arr)) return [];
        var list = new List<T>();
        foreach (var e in arr.EnumerateArray())
        {
            if (list.Count == MaxListLength) { Note(key, $"a list of at most {MaxListLength} entries"); break; }
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i)) list.Add(System.Runtime.CompilerServices.Unsafe.As<int, T>(ref i));
            else Note(key + "[]", "a whole number");
        }
        return list.ToArray();
    }

    /// <summary>Reads each object of the list under <paramref name="key"/> with <paramref name="read"/>; other entries are skipped.</summary>
    public List<T> Records<T>(JsonElement obj, string key, Func<JsonFieldReader, JsonElement, T> read)
    {
        var list = new List<T>();
        if (!Array(obj, key, out var arr)) return list;
        foreach (var e in arr.EnumerateArray())
        {
            if (list.Count == MaxListLength) { Note(key, $"a list of at most {MaxListLength} entries"); break; }
            if (e.ValueKind == JsonValueKind.Object) list.Add(read(this, e));
            else Note(key + "[]", "an object");
        }
        return list;
    }

    private bool Array(JsonElement obj, string key, out JsonElement arr)
    {
        if (!Find(obj, key, out arr)) return false;
        if (arr.ValueKind == JsonValueKind.Array) return true;
        Note(key, "a list");
        return false;
    }
}
