namespace Norvane.Engine.Input;

/// <summary>
/// What a gamepad does for an action: nothing, a button, or one half of an axis (the left stick pushed left,
/// the right trigger pulled). Written as "-" , "Button.South" or "Axis.LeftX-" / "Axis.RightTrigger+".
/// </summary>
public readonly record struct PadBinding
{
    public static readonly PadBinding None = default;

    public bool IsAxis { get; private init; }
    public bool IsButton { get; private init; }
    public GamepadButton Button { get; private init; }
    public GamepadAxis Axis { get; private init; }
    /// <summary>For an axis: the positive half (right, down, pulled) or the negative one.</summary>
    public bool Positive { get; private init; }

    public bool IsNone => !IsAxis && !IsButton;

    public static PadBinding Of(GamepadButton button) => new() { IsButton = true, Button = button };
    public static PadBinding Of(GamepadAxis axis, bool positive) => new() { IsAxis = true, Axis = axis, Positive = positive };

    /// <summary>How far it is pressed, 0..1: a button 0 or 1; an axis half past the dead zone, stretched to fill 0..1.</summary>
    public float Value(InputState input, float deadZone)
    {
        if (!input.GamepadConnected) return 0f;
        if (IsButton) return input.IsButtonDown(Button) ? 1f : 0f;
        if (!IsAxis) return 0f;
        float v = input.Axis(Axis);
        if (!Positive) v = -v;
        deadZone = float.IsFinite(deadZone) ? Math.Clamp(deadZone, 0f, 0.95f) : 0f;
        if (v <= deadZone) return 0f;
        return Math.Clamp((v - deadZone) / (1f - deadZone), 0f, 1f);
    }

    /// <summary>Pressed this frame: a button's press, or an axis half pushed past halfway.</summary>
    public bool WasPressed(InputState input)
    {
        if (!input.GamepadConnected) return false;
        if (IsButton) return input.WasButtonPressed(Button);
        if (!IsAxis) return false;
        float now = input.Axis(Axis), before = input.PreviousAxis(Axis);
        if (!Positive) { now = -now; before = -before; }
        return now > 0.5f && before <= 0.5f;
    }

    public string Code => IsButton ? "Button." + Button : IsAxis ? $"Axis.{Axis}{(Positive ? "+" : "-")}" : "-";

    public static bool TryParse(string? text, out PadBinding binding)
    {
        binding = None;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (text == "-") return true;
        if (text.StartsWith("Button.", StringComparison.Ordinal))
        {
            if (!Enum.TryParse<GamepadButton>(text[7..], false, out var b) || !Enum.IsDefined(b) || b == GamepadButton.Count) return false;
            binding = Of(b);
            return true;
        }
        if (text.StartsWith("Axis.", StringComparison.Ordinal) && text.Length > 6)
        {
            char sign = text[^1];
            if (sign != '+' && sign != '-') return false;
            if (!Enum.TryParse<GamepadAxis>(text[5..^1], false, out var a) || !Enum.IsDefined(a) || a == GamepadAxis.Count) return false;
            binding = Of(a, sign == '+');
            return true;
        }
        return false;
    }

    /// <summary>What the player sees on a button or hint ("A", "RT", "L-STICK LEFT").</summary>
    public string DisplayName
    {
        get
        {
            if (IsButton)
                return Button switch
                {
                    GamepadButton.South => "A", GamepadButton.East => "B", GamepadButton.West => "X", GamepadButton.North => "Y",
                    GamepadButton.LeftBumper => "LB", GamepadButton.RightBumper => "RB", GamepadButton.Select => "BACK",
                    GamepadButton.Start => "START", GamepadButton.DpadUp => "D-PAD UP", GamepadButton.DpadDown => "D-PAD DOWN",
                    GamepadButton.DpadLeft => "D-PAD LEFT", GamepadButton.DpadRight => "D-PAD RIGHT", _ => Button.ToString().ToUpperInvariant(),
                };
            if (!IsAxis) return "-";
            return Axis switch
            {
                GamepadAxis.LeftTrigger => "LT",
                GamepadAxis.RightTrigger => "RT",
                GamepadAxis.LeftX => Positive ? "L-STICK RIGHT" : "L-STICK LEFT",
                GamepadAxis.LeftY => Positive ? "L-STICK DOWN" : "L-STICK UP",
                GamepadAxis.RightX => Positive ? "R-STICK RIGHT" : "R-STICK LEFT",
                _ => Positive ? "R-STICK DOWN" : "R-STICK UP",
            };
        }
    }
}
