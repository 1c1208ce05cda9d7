namespace Norvane.Engine.UI;

/// <summary>An on/off control: a tap flips <see cref="IsOn"/>, shows or hides <see cref="Graphic"/> (the check mark) and raises <see cref="OnValueChanged"/>.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    public Graphic? Graphic { get; set; }
    public EventList<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set { if (isOn == value) return; isOn = value; Refresh(); OnValueChanged.Invoke(value); }
    }

    public void SetIsOnWithoutNotify(bool value) { isOn = value; Refresh(); }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        UiSystem.Of(World).ButtonClickSound?.Invoke(this);
        IsOn = !IsOn;
    }

    protected internal override void Awake() { base.Awake(); Refresh(); }

    private void Refresh() { if (Graphic != null) Graphic.GameObject.SetActive(isOn); }
}
