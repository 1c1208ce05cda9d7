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

    /// <summary>Writes one line; <paramref name="fields"/> are extra key/value pairs (strings, numbers, bools).</summary>
    public static void Write(string kind, string name, params (string Key, object? Value)[] fields)
    {
        if (sink == null) return;
        var sb = new StringBuilder(96);
        using (var w = new Utf8JsonWriter(new StringBuilderStream(sb)))
        {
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
                    case float f: w.WriteNumber(k, float.IsFinite(f) ? f : 0); break;
                    case double d: w.WriteNumber(k, double.IsFinite(d) ? d : 0); break;
                    default: w.WriteString(k, v.ToString()); break;
                }
            }
            w.WriteEndObject();
        }
        sink.WriteLine(sb.ToString());
        sink.Flush();
    }

    private sealed class StringBuilderStream(StringBuilder sb) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => sb.Length;
        public override long Position { get => sb.Length; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => sb.Append(Encoding.UTF8.GetString(buffer, offset, count));
    }
}
