using System.Buffers.Binary;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.Storage;

namespace VehiclePhysics;

/// <summary>
/// Typed values on the platform key-value store (<see cref="DVK_Storage.Store"/>), in fixed encodings:
/// <list type="bullet">
/// <item>float and text: the store's own float and string entries;</item>
/// <item>bool: an integer entry, 1 for true and 0 for false, read as true only when it is exactly 1;</item>
/// <item>colour: a string entry holding the Base64 text of 17 bytes — the array kind <see cref="ArrayKind.Float"/>
/// (byte 0), then red, green, blue and alpha as little-endian 4-byte floats. A stored array of fewer than four floats
/// reads as transparent black.</item>
/// </list>
/// A missing key gives the caller's default; an entry that cannot be read gives the default with a warning.
/// </summary>
public static class DVK_KeyStoreX
{
    public enum ArrayKind : byte { Float = 0, Int32 = 1, Bool = 2, String = 3, Vector2 = 4, Vector3 = 5, Quaternion = 6, Color = 7 }

    private static IKeyValueStore Store => DVK_Storage.Store;

    public static bool HasKey(string key) => Store.HasKey(key);

    // Read back in place of a value, these tell an entry of another type from a real one.
    private const string NotText = "\u0000not text";
    private const int NotInt = int.MinValue;

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>The stored float; an entry of another type, or one that is not a finite number, gives the default with a warning.</summary>
    public static float GetFloat(string key, float defaultValue)
    {
        if (!Store.HasKey(key)) return defaultValue;
        float v = Store.GetFloat(key, float.NaN);
        if (float.IsFinite(v)) return v;
        Log.Warning($"Stored value '{key}' is not a finite number; using {defaultValue}.");
        return defaultValue;
    }

    public static void SetString(string key, string value) => Store.SetString(key, value ?? "");

    public static string GetString(string key, string defaultValue)
    {
        if (!Store.HasKey(key)) return defaultValue;
        var v = Store.GetString(key, NotText);
        if (v != NotText) return v;
        Log.Warning($"Stored value '{key}' is not text; using '{defaultValue}'.");
        return defaultValue;
    }

    public static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    /// <summary>True exactly when the stored integer is 1; an entry of another type gives the default with a warning.</summary>
    public static bool GetBool(string key, bool defaultValue)
    {
        if (!Store.HasKey(key)) return defaultValue;
        int v = Store.GetInt(key, NotInt);
        if (v != NotInt) return v == 1;
        Log.Warning($"Stored value '{key}' is not a whole number; using {defaultValue}.");
        return defaultValue;
    }

    public static void SetColor(string key, Color c) => Store.SetString(key, EncodeFloats(c.R, c.G, c.B, c.A));

    /// <summary>The stored colour; fewer than four floats read as (0, 0, 0, 0); unreadable text, or a channel that is not a number, gives the default with a warning.</summary>
    public static Color GetColor(string key, Color defaultValue)
    {
        if (!Store.HasKey(key)) return defaultValue;
        var floats = DecodeFloats(GetString(key, ""), key);
        if (floats == null) return defaultValue;
        if (floats.Length < 4) return new Color(0f, 0f, 0f, 0f);
        for (int i = 0; i < 4; i++)
        {
            if (float.IsFinite(floats[i])) continue;
            Log.Warning($"Stored value '{key}' holds a colour that is not a number; using the default.");
            return defaultValue;
        }
        return new Color(floats[0], floats[1], floats[2], floats[3]);
    }

    /// <summary>The Base64 text of an array of floats: the kind byte, then each float, little-endian.</summary>
    public static string EncodeFloats(params float[] values)
    {
        var bytes = new byte[1 + 4 * values.Length];
        bytes[0] = (byte)ArrayKind.Float;
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(1 + 4 * i), values[i]);
        return Convert.ToBase64String(bytes);
    }

    /// <summary>The floats of an encoded array; null (with a warning) for text that is not one.</summary>
    public static float[]? DecodeFloats(string text, string key = "")
    {
        byte[] bytes;
        try { bytes = Convert.FromBase64String(text ?? ""); }
        catch (FormatException)
        {
            Log.Warning($"Stored value '{key}' is not an encoded array; using the default.");
            return null;
        }
        if (bytes.Length == 0 || bytes[0] != (byte)ArrayKind.Float)
        {
            Log.Warning($"Stored value '{key}' is not an array of floats; using the default.");
            return null;
        }
        int n = (bytes.Length - 1) / 4;
        var floats = new float[n];
        for (int i = 0; i < n; i++) floats[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(1 + 4 * i));
        return floats;
    }
}
