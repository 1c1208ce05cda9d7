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

/// <summary>
/// A setting of one type: its default, its value, and the rules every kind shares. Reading starts from the
/// default and takes the stored value only when <see cref="TryRead"/> accepts it; a change is saved and raised
/// only when it changes something (or nothing is saved yet).
/// </summary>
public abstract class Setting<T> : Setting
{
    protected Setting(string key, T defaultValue) : base(key)
    {
        Default = defaultValue;
        Value = defaultValue;
    }

    public T Default { get; }
    public T Value { get; private set; }

    public sealed override void Load(IKeyValueStore store)
    {
        Value = Default;
        if (store.HasKey(Key) && TryRead(store, out var v)) Value = v;
    }

    /// <summary>The stored value when it is sound; false, with a warning, when it is damaged or out of range.</summary>
    protected abstract bool TryRead(IKeyValueStore store, out T value);

    protected abstract void Write(IKeyValueStore store, T value);

    /// <summary>Takes a value already made valid, saves it and raises <see cref="Setting.Changed"/>.</summary>
    protected void Commit(T value, IKeyValueStore store)
    {
        if (EqualityComparer<T>.Default.Equals(value, Value) && store.HasKey(Key)) return;
        Value = value;
        Write(store, value);
        Raise();
    }

    public sealed override void Reset() { Value = Default; Raise(); }
}

/// <summary>A number in a range, kept to a step (a volume 0..1 in twentieths, a scale 0.75..1.25).</summary>
public sealed class FloatSetting : Setting<float>
{
    public FloatSetting(string key, float defaultValue, float min, float max, float step) : base(key, defaultValue)
    {
        Min = min;
        Max = max;
        Step = step;
    }

    public float Min { get; }
    public float Max { get; }
    public float Step { get; }

    protected override bool TryRead(IKeyValueStore store, out float value)
    {
        value = store.GetFloat(Key, float.NaN);
        if (!float.IsFinite(value)) Warn("damaged (not a number)", Range, Show(Default));
        else if (value < Min - 1e-4f || value > Max + 1e-4f) Warn(Show(value), Range, Show(Default));
        else { value = Snap(value); return true; }
        return false;
    }

    protected override void Write(IKeyValueStore store, float value) => store.SetFloat(Key, value);

    /// <summary>Sets (clamped to the range, snapped to the step), saves and raises <see cref="Setting.Changed"/>.</summary>
    public void Set(float value, IKeyValueStore store) => Commit(Snap(float.IsFinite(value) ? value : Default), store);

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
public sealed class IntSetting : Setting<int>
{
    public IntSetting(string key, int defaultValue, int min, int max) : base(key, defaultValue)
    {
        Min = min;
        Max = max;
    }

    public int Min { get; }
    public int Max { get; }

    protected override bool TryRead(IKeyValueStore store, out int value)
    {
        value = store.GetInt(Key, int.MinValue);
        if (value == int.MinValue) Warn("damaged (not a whole number)", $"between {Min} and {Max}", Default.ToString(CultureInfo.InvariantCulture));
        else if (value < Min || value > Max) Warn(value.ToString(CultureInfo.InvariantCulture), $"between {Min} and {Max}", Default.ToString(CultureInfo.InvariantCulture));
        else return true;
        return false;
    }

    protected override void Write(IKeyValueStore store, int value) => store.SetInt(Key, value);

    public void Set(int value, IKeyValueStore store) => Commit(Math.Clamp(value, Min, Max), store);
}

/// <summary>On or off, stored as 1 or 0 like the game's other switches (any other number is damaged).</summary>
public sealed class BoolSetting : Setting<bool>
{
    public BoolSetting(string key, bool defaultValue) : base(key, defaultValue) { }

    protected override bool TryRead(IKeyValueStore store, out bool value)
    {
        int v = store.GetInt(Key, int.MinValue);
        value = v == 1;
        if (v is 0 or 1) return true;
        Warn(v == int.MinValue ? "damaged (not a whole number)" : v.ToString(CultureInfo.InvariantCulture), "1 or 0", Default ? "on" : "off");
        return false;
    }

    protected override void Write(IKeyValueStore store, bool value) => store.SetInt(Key, value ? 1 : 0);

    public void Set(bool value, IKeyValueStore store) => Commit(value, store);
}

/// <summary>Free text checked by its reader (the key bindings).</summary>
public sealed class TextSetting : Setting<string>
{
    public TextSetting(string key) : base(key, "") { }

    protected override bool TryRead(IKeyValueStore store, out string value)
    {
        value = store.GetString(Key, "\0");
        if (value != "\0") return true;
        Warn("damaged (not text)", "text", "the defaults");
        return false;
    }

    protected override void Write(IKeyValueStore store, string value) => store.SetString(Key, value);

    public void Set(string value, IKeyValueStore store) => Commit(value ?? "", store);
}
