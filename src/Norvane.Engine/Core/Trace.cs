using System.Text;
using System.Text.Json;

namespace Norvane.Engine;

/// <summary>
/// The automation trace: one JSON object a line, {"t": game seconds, "kind": ..., "name": ..., more fields}.
/// Written for scene loads, panels, missions, analytics, ads, currency saves and warnings. When no sink
/// is open every call returns at once. Main thread only.
/// </summary>
public static class Trace
{
    private static TextWriter? sink;
    private static Func<double>? clock;

    public static bool IsOpen => sink != null;

    public static void Open(TextWriter writer, Func<double> gameClock)
    {
        sink = writer;
        clock = gameClock;
    }

    public static void Close()
    {
        sink?.Flush();
        sink?.Dispose();
        sink = null;
    }

    // Reused for every line: the JSON is written as UTF-8 bytes and decoded once, whole.
    private static readonly System.Buffers.ArrayBufferWriter<byte> buffer = new(256);
    private static Utf8JsonWriter? json;

    /// <summary>Writes one line; <paramref name="fields"/> are extra key/value pairs (strings, numbers, bools).</summary>
    public static void Write(string kind, string name, params (string Key, object? Value)[] fields)
    {
        if (sink == null) return;
        buffer.Clear();
        if (json == null) json = new Utf8JsonWriter(buffer);
        else json.Reset(buffer);
        var w = json;
        w.WriteStartObject();
        w.WriteNumber("t", Math.Round(clock?.Invoke() ?? 0, 3));
        w.WriteString("kind", kind);
        w.WriteString("name", name);
        foreach (var (k, v) in fields)
        {
            switch (v)
            {
                case null: w.WriteNull(k); break;
                case bool b: w.WriteBoolean(k, b); break;
                case int i: w.WriteNumber(k, i); break;
                case long l: w.WriteNumber(k, l); break;
                // JSON has no NaN or infinity: such a value is written as 0 rather than breaking the line.
                case float f: w.WriteNumber(k, float.IsFinite(f) ? f : 0); break;
                case double d: w.WriteNumber(k, double.IsFinite(d) ? d : 0); break;
                default: w.WriteString(k, v.ToString()); break;
            }
        }
        w.WriteEndObject();
        w.Flush();
        sink.WriteLine(Encoding.UTF8.GetString(buffer.WrittenSpan));
        sink.Flush();
    }
}
