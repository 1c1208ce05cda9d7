/*
 * Produces edited copies of the embedded advertisement document as JSON text. Edit parses a fresh
 * tree on each call and hands it to a callback, which changes it in place, usually through the
 * other helpers, so one test's edits cannot reach another's.
 */
using System.Text.Json.Nodes;
using QRN.AdPlugin.Manager;

namespace QRN.Tests;

/// <summary>Configuration documents for tests: the built-in one, edited.</summary>
public static class Docs
{
    public static string BuiltIn => ServicesContext.ReadEmbedded("Advertisement");

    public static string Edit(Action<JsonObject> edit)
    {
        var root = JsonNode.Parse(BuiltIn)!.AsObject();
        edit(root);
        return root.ToJsonString();
    }

    /// <summary>Replaces the placement record named <paramref name="name"/> (null removes it).</summary>
    public static void SetEvent(JsonObject root, string name, JsonObject? record)
    {
        var events = root["Events"]!.AsArray();
        // Runs backwards because RemoveAt shifts later items down; duplicates of the name all go,
        // and the replacement lands at the end.
        for (int i = events.Count - 1; i >= 0; i--)
            if ((string?)events[i]!["Name"] == name) events.RemoveAt(i);
        if (record != null) events.Add(record);
    }

    public static JsonObject Event(string name, bool enabled, params int[] networks) =>
        new() { ["Name"] = name, ["Enabled"] = enabled, ["AdNetworks"] = new JsonArray(networks.Select(n => (JsonNode)n).ToArray()) };

    public static void SetUnitIds(JsonObject root, string list, string unit, params string[] ids)
    {
        // With no ids given, the unit stays but its Ids becomes an empty array.
        foreach (var u in root[list]!.AsArray())
            if ((string?)u!["Name"] == unit) u["Ids"] = new JsonArray(ids.Select(i => (JsonNode)i).ToArray());
    }
}
