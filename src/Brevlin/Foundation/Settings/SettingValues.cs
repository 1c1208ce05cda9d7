using System.Globalization;
using Norvane.Engine;
using Norvane.Engine.Storage;

namespace Norvane.Brevlin.Utilities.Settings;

/// <summary>
/// One saved setting: its key, its default and the values it may take. <see cref="Load"/> reads it from the
/// store; a value that is damaged (not a number, the wrong type) or out of range is logged and the default used
/// (the stored value is left alone until the player changes the setting, so nothing is lost by reading it).
/// </summary>
public abstract class Setting
{
    protected Setting(string key) { Key = key; }

    public string Key { get; }

    /// <summary>Raised after the value changes.</summary>
    public event Action? Changed;

    public abstract void Load(IKeyValueStore store);
    public abstract void Reset();

    protected void Raise() => Changed?.Invoke();

    protected void Warn(string stored, string allowed, string used) =>
        Log.Warning($"The saved setting '{Key}' is {stored}, not {allowed}; using {used}.");
}

/// <summary>A number in a range, kept to a step (a volume 0..1 in twentieths, a scale 0.75..1.25).</summary>
public sealed class FloatSetting : Setting
{
    public FloatSetting(string key, float defaultValue, float min, float max, float step) : base(key)
    {
        Default = defaultValue;
        Min = min;
        Max = max;
        Step = step;
        Value = defaultValue;
    }

    public float Default { get; }
    public float Min { get; }
    public float Max { get; }
    public float Step { get; }
    public float Value { get; private set; }

    public override void Load(IKeyValueStore store)
    {
        Value = Default;
        if (!store.HasKey(Key)) return;
        float v = store.GetFloat(Key, float.NaN);
        if (!float.IsFinite(v)) Warn("damaged (not a number)", Range, Show(Default));
        else if (v < Min - 1e-4f || v > Max + 1e-4f) Warn(Show(v), Range, Show(Default));
        else Value = Snap(v);
    }

    /// <summary>Sets (clamped to the range, snapped to the step), saves and raises <see cref="Setting.Changed"/>.</summary>
    public void Set(float value, IKeyValueStore store)
    {
        value = Snap(float.IsFinite(value) ? value : Default);
        if (value == Value && store.HasKey(Key)) return;
        Value = value;
        store.SetFloat(Key, value);
        Raise();
    }

    public override void Reset() { Value = Default; Raise(); }

    private float Snap(float v)
    {
        v = Math.Clamp(v, Min, Max);
        if (Step > 0) v = Min + MathF.Round((v - Min) / Step) * Step;
        return MathF.Round(Math.Clamp(v, Min, Max), 4);
    }

    private string Range => $"between {Show(Min)} and {Show(Max)}";
    private static string Show(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}

/// <summary>A whole number in a range (a window width, the index of a choice).</summary>
public sealed class IntSetting : Setting
{
    public IntSetting(string key, int defaultValue, int min, int max) : base(key)
    {
        Default = defaultValue;
        Min = min;
        Max = max;
        Value = defaultValue;
    }

    public int Default { get; }
    public int Min { get; }
    public int Max { get; }
    public int Value { get; private set; }

    public override void Load(IKeyValueStore store)
    {
        Value = Default;
        if (!store.HasKey(Key)) return;
        int v = store.GetInt(Key, int.MinValue);
        if (v == int.MinValue) Warn("damaged (not a whole number)", $"between {Min} and {Max}", Default.ToString(CultureInfo.InvariantCulture));
        else if (v < Min || v > Max) Warn(v.ToString(CultureInfo.InvariantCulture), $"between {Min} and {Max}", Default.ToString(CultureInfo.InvariantCulture));
        else Value = v;
    }

    public void Set(int value, IKeyValueStore store)
    {
        value = Math.Clamp(value, Min, Max);
        if (value == Value && store.HasKey(Key)) return;
        Value = value;
        store.SetInt(Key, value);
        Raise();
    }

    public override void Reset() { Value = Default; Raise(); }
}

/// <summary>On or off, stored as 1 or 0 like the game's other switches (any other number is damaged).</summary>
public sealed class BoolSetting : Setting
{
    public BoolSetting(string key, bool defaultValue) : base(key)
    {
        Default = defaultValue;
        Value = defaultValue;
    }

    public bool Default { get; }
    public bool Value { get; private set; }

    public override void Load(IKeyValueStore store)
    {
        Value = Default;
        if (!store.HasKey(Key)) return;
        int v = store.GetInt(Key, int.MinValue);
        if (v is 0 or 1) Value = v == 1;
        else Warn(v == int.MinValue ? "damaged (not a whole number)" : v.ToString(CultureInfo.InvariantCulture), "1 or 0", Default ? "on" : "off");
    }

    public void Set(bool value, IKeyValueStore store)
    {
        if (value == Value && store.HasKey(Key)) return;
        Value = value;
        store.SetInt(Key, value ? 1 : 0);
        Raise();
    }

    public override void Reset() { Value = Default; Raise(); }
}

/// <summary>Free text checked by its reader (the key bindings).</summary>
public sealed class TextSetting : Setting
{
    public TextSetting(string key) : base(key) { }

    public string Value { get; private set; } = "";

    public override void Load(IKeyValueStore store)
    {
        Value = "";
        if (!store.HasKey(Key)) return;
        var v = store.GetString(Key, "\0");
        if (v == "\0") Warn("damaged (not text)", "text", "the defaults");
        else Value = v;
    }

    public void Set(string value, IKeyValueStore store)
    {
        value ??= "";
        if (value == Value && store.HasKey(Key)) return;
        Value = value;
        store.SetString(Key, value);
        Raise();
    }

    public override void Reset() { Value = ""; Raise(); }
}
