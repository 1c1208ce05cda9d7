namespace Norvane.Engine.UI;

/// <summary>Told when the keyboard or gamepad focus lands on it (a tab that opens its page as it is reached).</summary>
public interface IFocusHandler
{
    void OnFocus();
}

/// <summary>Something the keyboard and gamepad focus changes with left and right (a slider, a stepper).</summary>
public interface IAdjustable
{
    /// <summary>One step towards the end (+1) or the start (-1).</summary>
    void Adjust(int direction);
}

/// <summary>
/// A choice among a few named options, stepped through with its two arrow buttons, a tap on it (the next one,
/// wrapping round) or left and right while focused. <see cref="Label"/> shows the chosen option.
/// </summary>
public sealed class Stepper : Selectable, IAdjustable, IPointerClickHandler
{
    private string[] options = Array.Empty<string>();
    private int index;

    public Text? Label { get; set; }
    public EventList<int> OnValueChanged { get; } = new();
    /// <summary>Stepping past an end comes round to the other one.</summary>
    public bool Wrap { get; set; } = true;

    public IReadOnlyList<string> Options => options;
    public int Index { get => index; set => Set(value, true); }

    public void SetOptions(IReadOnlyList<string> names, int chosen)
    {
        options = names.ToArray();
        Set(chosen, false);
    }

    public void SetIndexWithoutNotify(int value) => Set(value, false);

    public void Adjust(int direction)
    {
        if (!IsInteractable() || options.Length == 0) return;
        int next = index + Math.Sign(direction);
        if (Wrap) next = (next % options.Length + options.Length) % options.Length;
        Set(next, true);
    }

    public void OnPointerClick(PointerEventData e) => Adjust(1);

    private void Set(int value, bool notify)
    {
        int n = options.Length;
        value = n == 0 ? 0 : Math.Clamp(value, 0, n - 1);
        bool changed = value != index;
        index = value;
        if (Label != null) Label.Value = n == 0 ? "" : options[index];
        if (changed && notify) OnValueChanged.Invoke(value);
    }
}
