/*
 * Writes two events through the static Trace into a StringWriter, then parses each line as JSON to
 * check its fields. Trace is global, so the tests belong to a collection that does not run in
 * parallel with others, and the sink is closed before the text is read.
 */
using System.Text.Json;

namespace Norvane.Engine.Tests.Core;

/// <summary>The trace is one global sink, so these tests run alone, never beside another test class.</summary>
[CollectionDefinition(nameof(GlobalTraceCollection), DisableParallelization = true)]
public sealed class GlobalTraceCollection { }

[Collection(nameof(GlobalTraceCollection))]
public sealed class TraceTests
{
    [Fact]
    public void EachLineIsOneJsonObjectWithTimeKindNameAndFields()
    {
        var world = new World();
        world.Scenes.Register("Splash", _ => { });
        var sink = new StringWriter();
        // The callback supplies the "t" field from the world's clock. Closing in the finally block
        // keeps a failed test from leaving the global sink open for later ones.
        Trace.Open(sink, () => world.Clock.Time);
        try
        {
            // 30 frames of 0.05 s bring the clock to 1.5 s, the time expected in the scene line.
            world.Frames(30, 0.05);
            world.Scenes.LoadSceneNow("Splash");
            // JSON has no NaN, so "bad" must come out as 0 to keep the line parseable; quotes must
            // be escaped and null written as a JSON null.
            Trace.Write("save", "TotalCoins", ("value", 150), ("ratio", 0.5f), ("bad", double.NaN), ("ok", true), ("note", "a \"quoted\" text"), ("none", null));
        }
        finally { Trace.Close(); }

        var lines = sink.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line comes from the explicit Write and the other from the scene load itself.
        Assert.Equal(2, lines.Length);
        using var scene = JsonDocument.Parse(lines[0]);
        Assert.Equal("scene", scene.RootElement.GetProperty("kind").GetString());
        Assert.Equal("Splash", scene.RootElement.GetProperty("name").GetString());
        Assert.Equal(1.5, scene.RootElement.GetProperty("t").GetDouble(), 3);

        using var save = JsonDocument.Parse(lines[1]);
        var r = save.RootElement;
        Assert.Equal(150, r.GetProperty("value").GetInt32());
        Assert.Equal(0.5, r.GetProperty("ratio").GetDouble());
        Assert.Equal(0, r.GetProperty("bad").GetDouble());
        Assert.True(r.GetProperty("ok").GetBoolean());
        Assert.Equal("a \"quoted\" text", r.GetProperty("note").GetString());
        Assert.Equal(JsonValueKind.Null, r.GetProperty("none").ValueKind);
        Assert.False(Trace.IsOpen);
    }
}
