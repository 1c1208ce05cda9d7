namespace Norvane.Engine.Input;

/// <summary>How keys are shown to the player ("W", "SPACE", "LEFT SHIFT") and written in saved bindings (the key's name, "LeftShift").</summary>
public static class KeyNames
{
    public static string Display(Key key) => key switch
    {
        Key.None => "-",
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.F1 and <= Key.F12 => "F" + (1 + (key - Key.F1)),
        >= Key.Keypad0 and <= Key.Keypad9 => "PAD " + (key - Key.Keypad0),
        Key.Space => "SPACE", Key.Enter => "ENTER", Key.Escape => "ESC", Key.Backspace => "BACKSPACE", Key.Tab => "TAB",
        Key.LeftShift => "LEFT SHIFT", Key.RightShift => "RIGHT SHIFT", Key.LeftControl => "LEFT CTRL", Key.RightControl => "RIGHT CTRL",
        Key.LeftAlt => "LEFT ALT", Key.RightAlt => "RIGHT ALT",
        Key.Up => "UP", Key.Down => "DOWN", Key.Left => "LEFT", Key.Right => "RIGHT",
        Key.PageUp => "PAGE UP", Key.PageDown => "PAGE DOWN", Key.CapsLock => "CAPS LOCK",
        Key.Minus => "-", Key.Equal => "=", Key.LeftBracket => "[", Key.RightBracket => "]", Key.Semicolon => ";",
        Key.Apostrophe => "'", Key.Comma => ",", Key.Period => ".", Key.Slash => "/", Key.Backslash => "\\", Key.Grave => "`",
        Key.KeypadDecimal => "PAD .", Key.KeypadDivide => "PAD /", Key.KeypadMultiply => "PAD *", Key.KeypadSubtract => "PAD -",
        Key.KeypadAdd => "PAD +", Key.KeypadEnter => "PAD ENTER",
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>A saved key name back to its key; "None" (or "-") is no key. False for a name that is not a key.</summary>
    public static bool TryParse(string? name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrWhiteSpace(name)) return false;
        name = name.Trim();
        if (name == "-" || name == nameof(Key.None)) return true;
        // Names only: a number would let any value through.
        if (!char.IsLetter(name[0])) return false;
        return Enum.TryParse(name, false, out key) && Enum.IsDefined(key) && key != Key.Count;
    }
}
