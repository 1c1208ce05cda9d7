using System.Text.Json;
using System.Text.Json.Serialization;
using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>
/// The loadout's stored text: a JSON object with exactly the loadout's keys, colours as {"r","g","b","a"}.
/// Reading is strict about types (a string where a number belongs, a fraction where a whole number belongs,
/// a number that does not fit) and reports what was wrong rather than throwing.
/// </summary>
public static class DVK_LoadoutJson
{
    public static string Write(DVK_Customizer_Loadout loadout) =>
        JsonSerializer.Serialize(loadout, DVK_LoadoutJsonContext.Default.DVK_Customizer_Loadout);

    /// <summary>The loadout in <paramref name="text"/>, or null with the reason in <paramref name="problem"/>.</summary>
    public static DVK_Customizer_Loadout? Read(string? text, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(text)) { problem = "it is empty"; return null; }
        DVK_Customizer_Loadout? loadout;
        try { loadout = JsonSerializer.Deserialize(text, DVK_LoadoutJsonContext.Default.DVK_Customizer_Loadout); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            problem = "it is not a loadout (" + e.Message + ")";
            return null;
        }
        if (loadout == null) { problem = "it holds no loadout"; return null; }
        loadout.customizationData ??= new DVK_CustomizationData();
        if (!DVK_ColorMath.IsFinite(loadout.paint) || !loadout.customizationData.IsFinite())
        {
            problem = "a number in it is not a number";
            return null;
        }
        return loadout;
    }
}

/// <summary>Writes a colour as {"r":…,"g":…,"b":…,"a":…}; reads the same (a missing channel is 0, anything but numbers is refused).</summary>
public sealed class DVK_ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a colour must be an object");
        float r = 0, g = 0, b = 0, a = 0;
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject) return new Color(r, g, b, a);
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("a colour holds channels");
            string? channel = reader.GetString();
            reader.Read();
            if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"colour channel '{channel}' is not a number");
            float v = reader.GetSingle();
            switch (channel)
            {
                case "r": r = v; break;
                case "g": g = v; break;
                case "b": b = v; break;
                case "a": a = v; break;
            }
        }
        throw new JsonException("a colour is cut short");
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("r", value.R);
        writer.WriteNumber("g", value.G);
        writer.WriteNumber("b", value.B);
        writer.WriteNumber("a", value.A);
        writer.WriteEndObject();
    }
}

[JsonSourceGenerationOptions(IncludeFields = true, Converters = new[] { typeof(DVK_ColorJsonConverter) })]
[JsonSerializable(typeof(DVK_Customizer_Loadout))]
internal sealed partial class DVK_LoadoutJsonContext : JsonSerializerContext { }
