using System.Runtime.CompilerServices;
using System.Text;

namespace Norvane.Engine.Input;

/// <summary>
/// One thing the player does with a key or a button ("accelerate", "siren"): two key slots and a gamepad
/// binding, each with its default. Read it with <see cref="IsDown"/>, <see cref="WasPressed"/> or <see cref="Value"/>.
/// </summary>
public sealed class InputAction
{
    private readonly Key[] keys = new Key[2];
    private readonly Key[] defaultKeys = new Key[2];

    internal InputAction(string id, string label, string group, Key key1, Key key2, PadBinding pad, bool listed)
    {
        Id = id;
        Label = label;
        Group = group;
        Listed = listed;
        keys[0] = defaultKeys[0] = key1;
        keys[1] = defaultKeys[1] = key2 == key1 ? Key.None : key2;
        Pad = DefaultPad = pad;
    }

    public string Id { get; }
    /// <summary>The name the controls screen shows (upper case).</summary>
    public string Label { get; }
    /// <summary>When it applies: actions conflict only with actions of the same group, or of <see cref="InputGroups.Always"/>.</summary>
    public string Group { get; }
    /// <summary>Shown on the controls screen.</summary>
    public bool Listed { get; }
    public PadBinding Pad { get; internal set; }
    public PadBinding DefaultPad { get; }

    public Key KeyAt(int slot) => slot is 0 or 1 ? keys[slot] : Key.None;
    public Key DefaultKeyAt(int slot) => slot is 0 or 1 ? defaultKeys[slot] : Key.None;
    internal void SetKey(int slot, Key key) => keys[slot] = key;

    public bool Uses(Key key) => key != Key.None && (keys[0] == key || keys[1] == key);
    public bool IsDefault => keys[0] == defaultKeys[0] && keys[1] == defaultKeys[1] && Pad == DefaultPad;

    public bool KeyDown(InputState input) => input.IsKeyDown(keys[0]) || input.IsKeyDown(keys[1]);
    public bool KeyPressed(InputState input) => input.WasKeyPressed(keys[0]) || input.WasKeyPressed(keys[1]);

    /// <summary>The gamepad's part, 0..1, past <paramref name="deadZone"/> for an axis.</summary>
    public float PadValue(InputState input, float deadZone = InputBindings.DefaultDeadZone) => Pad.Value(input, deadZone);

    public bool IsDown(InputState input) => KeyDown(input) || PadValue(input) > 0.5f;
    public bool WasPressed(InputState input) => KeyPressed(input) || Pad.WasPressed(input);
    /// <summary>1 while a key is held, else how far the gamepad presses it.</summary>
    public float Value(InputState input, float deadZone = InputBindings.DefaultDeadZone) => KeyDown(input) ? 1f : PadValue(input, deadZone);

    /// <summary>The first key bound (either slot); <see cref="Key.None"/> when neither is.</summary>
    public Key FirstKey => keys[0] != Key.None ? keys[0] : keys[1];

    /// <summary>The one control a small tag names: the first key ("SPACE"), else the gamepad control ("A").</summary>
    public string TagName => FirstKey != Key.None ? KeyNames.Display(FirstKey) : Pad.DisplayName;

    /// <summary>The keys and the button, as a hint shows them ("W / UP / RT"); "-" when nothing is bound.</summary>
    public string Describe(bool withPad = true)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < 2; i++)
        {
            if (keys[i] == Key.None) continue;
            if (sb.Length > 0) sb.Append(" / ");
            sb.Append(KeyNames.Display(keys[i]));
        }
        if (withPad && !Pad.IsNone)
        {
            if (sb.Length > 0) sb.Append(" / ");
            sb.Append(Pad.DisplayName);
        }
        return sb.Length > 0 ? sb.ToString() : "-";
    }

    internal void Reset()
    {
        keys[0] = defaultKeys[0];
        keys[1] = defaultKeys[1];
        Pad = DefaultPad;
    }
}

/// <summary>Groups of actions. Actions of different groups may share a key (walking and driving both use W).</summary>
public static class InputGroups
{
    /// <summary>Applies everywhere, so it conflicts with every group.</summary>
    public const string Always = "Always";

    public static bool Overlap(string a, string b) => a == b || a == Always || b == Always;
}

public enum BindResult
{
    /// <summary>The binding was made (after a swap, when asked).</summary>
    Bound,
    /// <summary>Another action of an overlapping group uses it; nothing was changed.</summary>
    Conflict,
    /// <summary>The key is kept for the game itself (fullscreen, the way back); nothing was changed.</summary>
    Reserved,
}

/// <summary>
/// The world's key and gamepad bindings: every action the game and its packages read, registered once with
/// its defaults, and the player's changes to them. Changing a binding to a key another action already uses
/// (in a group that overlaps) is refused unless a swap is asked for: then the other action takes this action's
/// old key. The table is saved as text, one entry per action ("Id=Key,Key,Pad;"); reading it back warns about
/// and skips anything it does not understand (an unknown key name keeps that slot's default), and keeps
/// entries for actions not registered (yet) so nothing the player set is lost.
/// </summary>
public sealed class InputBindings
{
    public const float DefaultDeadZone = 0.15f;

    /// <summary>Keys the player cannot bind: fullscreen, and the way back (which also cancels a "press a key" prompt).</summary>
    public static readonly Key[] ReservedKeys = { Key.Escape, Key.F11 };

    private static readonly ConditionalWeakTable<World, InputBindings> PerWorld = new();

    private readonly List<InputAction> actions = new();
    private readonly Dictionary<string, string> pending = new(StringComparer.Ordinal);

    public static InputBindings Of(World world) => PerWorld.GetValue(world, static _ => new InputBindings());

    public IReadOnlyList<InputAction> Actions => actions;

    /// <summary>Raised after any change (a rebinding, a reset, a load).</summary>
    public event Action? Changed;

    /// <summary>Registers an action (or returns the one already registered under <paramref name="id"/>).</summary>
    public InputAction Register(string id, string label, string group, Key key1, Key key2 = Key.None, PadBinding pad = default, bool listed = true)
    {
        var found = Find(id);
        if (found != null) return found;
        var action = new InputAction(id, label, group, key1, key2, pad, listed);
        actions.Add(action);
        if (pending.Remove(id, out var saved)) Apply(action, saved);
        return action;
    }

    public InputAction? Find(string id)
    {
        for (int i = 0; i < actions.Count; i++) if (actions[i].Id == id) return actions[i];
        return null;
    }

    public static bool IsReserved(Key key) => Array.IndexOf(ReservedKeys, key) >= 0;

    /// <summary>Another action that would react to the same key when <paramref name="action"/> does; null when none.</summary>
    public InputAction? KeyConflict(InputAction action, Key key)
    {
        if (key == Key.None) return null;
        foreach (var other in actions)
            if (other != action && InputGroups.Overlap(other.Group, action.Group) && other.Uses(key)) return other;
        return null;
    }

    /// <summary>Another action bound to the same button or the same half of an axis, in an overlapping group.</summary>
    public InputAction? PadConflict(InputAction action, PadBinding pad)
    {
        if (pad.IsNone) return null;
        foreach (var other in actions)
            if (other != action && InputGroups.Overlap(other.Group, action.Group) && other.Pad == pad) return other;
        return null;
    }

    /// <summary>
    /// Puts <paramref name="key"/> in one of the action's two slots. Taken by another action: refused, or with
    /// <paramref name="swap"/> the other action gets this slot's old key where it had <paramref name="key"/>.
    /// </summary>
    public BindResult BindKey(InputAction action, int slot, Key key, bool swap = false)
    {
        if (slot is not (0 or 1)) throw new ArgumentOutOfRangeException(nameof(slot));
        if (IsReserved(key)) return BindResult.Reserved;
        var old = action.KeyAt(slot);
        if (key == old) return BindResult.Bound;
        var other = KeyConflict(action, key);
        if (other != null && !swap) return BindResult.Conflict;
        if (other != null)
        {
            int theirs = other.KeyAt(0) == key ? 0 : 1;
            // The old key goes over only when it does not clash there in turn.
            other.SetKey(theirs, old != Key.None && KeyConflict(other, old) is { } third && third != action ? Key.None : old);
        }
        // The same key in both slots is one key.
        if (action.KeyAt(1 - slot) == key) action.SetKey(1 - slot, Key.None);
        action.SetKey(slot, key);
        Changed?.Invoke();
        return BindResult.Bound;
    }

    /// <summary>The gamepad binding, with the same conflict rule as <see cref="BindKey"/>.</summary>
    public BindResult BindPad(InputAction action, PadBinding pad, bool swap = false)
    {
        if (pad == action.Pad) return BindResult.Bound;
        var other = PadConflict(action, pad);
        if (other != null && !swap) return BindResult.Conflict;
        if (other != null) other.Pad = PadConflict(other, action.Pad) is { } third && third != action ? PadBinding.None : action.Pad;
        action.Pad = pad;
        Changed?.Invoke();
        return BindResult.Bound;
    }

    public void ClearKey(InputAction action, int slot)
    {
        if (slot is not (0 or 1) || action.KeyAt(slot) == Key.None) return;
        action.SetKey(slot, Key.None);
        Changed?.Invoke();
    }

    public void ClearPad(InputAction action)
    {
        if (action.Pad.IsNone) return;
        action.Pad = PadBinding.None;
        Changed?.Invoke();
    }

    public void ResetToDefaults()
    {
        foreach (var a in actions) a.Reset();
        Changed?.Invoke();
    }

    /// <summary>The table as text: every action, in registration order, then the kept entries of actions not registered.</summary>
    public string Save()
    {
        var sb = new StringBuilder();
        foreach (var a in actions)
            sb.Append(a.Id).Append('=').Append(a.KeyAt(0)).Append(',').Append(a.KeyAt(1)).Append(',').Append(a.Pad.Code).Append(';');
        foreach (var p in pending) sb.Append(p.Key).Append('=').Append(p.Value).Append(';');
        return sb.ToString();
    }

    /// <summary>Reads a saved table over the defaults; returns how many parts were not understood (each logged).</summary>
    public int Load(string? text)
    {
        int problems = 0;
        if (string.IsNullOrWhiteSpace(text)) return 0;
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = entry.IndexOf('=');
            if (eq <= 0)
            {
                Log.Warning($"A saved key binding '{Clip(entry)}' is not 'action=keys'; it is ignored.");
                problems++;
                continue;
            }
            var id = entry[..eq].Trim();
            var value = entry[(eq + 1)..];
            var action = Find(id);
            if (action == null) { pending[id] = value; continue; }
            problems += Apply(action, value);
        }
        Changed?.Invoke();
        return problems;
    }

    /// <summary>Applies "Key,Key,Pad" to an action; a part that is not understood keeps its default, with a warning.</summary>
    private static int Apply(InputAction action, string value)
    {
        int problems = 0;
        var parts = value.Split(',');
        for (int slot = 0; slot < 2; slot++)
        {
            var name = slot < parts.Length ? parts[slot].Trim() : "";
            // A key kept for the game itself is taken only where it is the default (Escape pauses).
            if (KeyNames.TryParse(name, out var key) && (!IsReserved(key) || key == action.DefaultKeyAt(slot)))
            {
                action.SetKey(slot, key);
                continue;
            }
            Log.Warning($"The saved key binding of '{action.Id}' names '{Clip(name)}', which is not a key it can take; using {KeyNames.Display(action.DefaultKeyAt(slot))}.");
            action.SetKey(slot, action.DefaultKeyAt(slot));
            problems++;
        }
        if (action.KeyAt(0) == action.KeyAt(1) && action.KeyAt(1) != Key.None) action.SetKey(1, Key.None);
        if (parts.Length > 2)
        {
            if (PadBinding.TryParse(parts[2], out var pad)) action.Pad = pad;
            else
            {
                Log.Warning($"The saved gamepad binding of '{action.Id}' names '{Clip(parts[2])}', which is not a button or a stick; using {action.DefaultPad.DisplayName}.");
                action.Pad = action.DefaultPad;
                problems++;
            }
        }
        return problems;
    }

    private static string Clip(string s) => s.Length > 40 ? s[..40] + "…" : s;
}
