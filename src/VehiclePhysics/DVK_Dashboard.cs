namespace VehiclePhysics;

/// <summary>
/// The player's dashboard (the driving screen): what it shows — everything while driving, the tuning controls while
/// the vehicle is being customized. The screen that owns it follows <see cref="DisplayChanged"/>. The newest enabled
/// one becomes the scene's active player dashboard.
/// </summary>
public sealed class DVK_Dashboard : DVK_Core
{
    public enum DisplayType { Full = 0, Customization = 1, TopButtonsOnly = 2, Off = 3 }

    private DisplayType shown = DisplayType.Full;

    /// <summary>What the dashboard shows now (change it with <see cref="SetDisplayType"/>).</summary>
    public DisplayType displayType => shown;

    /// <summary>Raised when the display type changes (not when it is set to what it already is).</summary>
    public event Action<DisplayType>? DisplayChanged;

    public void SetDisplayType(DisplayType type)
    {
        if (type == shown) return;
        shown = type;
        DisplayChanged?.Invoke(type);
    }

    protected override void OnEnable() => DVKSceneManager.activePlayerCanvas = this;

    protected override void OnDisable()
    {
        if (DVKSceneManager.activePlayerCanvas == this) DVKSceneManager.activePlayerCanvas = null;
    }
}
