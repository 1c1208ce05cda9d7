using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace VehiclePhysics;

/// <summary>
/// The customization screen's category bar: eight buttons that open eight category panels. Every frame each
/// button can be pressed exactly when the active player vehicle's customizer has the matching manager (none
/// without a vehicle or a customizer). Also forwards the showroom camera's controls and ends customization.
/// </summary>
public sealed class DVK_UI_Canvas_Customizer : DVK_Core
{
    public static readonly Color ChosenButtonColor = new(0f, 1f, 0f, 1f);

    public DVK_CarControllerV4? currentPlayer;
    public GameObject? colorClass, wheelClass, modificationClass, upgradesClass, spoilerClass, sirenClass, decalsClass, neonsClass;
    public Button? bodyPaintButton, rimButton, customizationButton, upgradeButton, spoilersButton, sirensButton, decalsButton, neonsButton;
    public Color orgButtonColor = Color.White;

    protected override void Awake()
    {
        var img = bodyPaintButton?.GameObject.GetComponent<Image>();
        if (img != null) orgButtonColor = img.Color;
    }

    protected override void Update()
    {
        currentPlayer = DVK_UI_Customize.ActiveVehicle(World);
        var c = currentPlayer?.Customizer;
        Interactable(bodyPaintButton, c?.PaintManager != null);
        Interactable(rimButton, c?.WheelManager != null);
        Interactable(customizationButton, c?.CustomizationManager != null);
        Interactable(upgradeButton, c?.UpgradeManager != null);
        Interactable(spoilersButton, c?.SpoilerManager != null);
        Interactable(sirensButton, c?.SirenManager != null);
        Interactable(decalsButton, c?.DecalManager != null);
        Interactable(neonsButton, c?.NeonManager != null);
    }

    private static void Interactable(Button? b, bool on)
    {
        if (b != null && b.Interactable != on) b.Interactable = on;
    }

    /// <summary>Hides every category panel, then shows <paramref name="panel"/>.</summary>
    public void ChooseClass(GameObject? panel)
    {
        colorClass?.SetActive(false);
        wheelClass?.SetActive(false);
        modificationClass?.SetActive(false);
        upgradesClass?.SetActive(false);
        spoilerClass?.SetActive(false);
        sirenClass?.SetActive(false);
        decalsClass?.SetActive(false);
        neonsClass?.SetActive(false);
        panel?.SetActive(true);
    }

    /// <summary>Every category button back to its normal colour, then <paramref name="button"/> green.</summary>
    public void CheckButtonColors(Button? button)
    {
        Tint(bodyPaintButton, orgButtonColor);
        Tint(rimButton, orgButtonColor);
        Tint(customizationButton, orgButtonColor);
        Tint(upgradeButton, orgButtonColor);
        Tint(spoilersButton, orgButtonColor);
        Tint(sirensButton, orgButtonColor);
        Tint(decalsButton, orgButtonColor);
        Tint(neonsButton, orgButtonColor);
        Tint(button, ChosenButtonColor);
    }

    private static void Tint(Button? b, Color c)
    {
        var img = b?.GameObject.GetComponent<Image>();
        if (img != null) img.Color = c;
    }

    public void ToggleAutoRotation(bool state) => World.FindComponent<DVK_ShowroomCamera>()?.ToggleAutoRotation(state);
    public void SetHorizontal(float h) => World.FindComponent<DVK_ShowroomCamera>()?.SetHorizontal(h);
    public void SetVertical(float v) => World.FindComponent<DVK_ShowroomCamera>()?.SetVertical(v);

    public void DisableCustomization() => World.FindComponent<DVK_CustomizationDemo>()?.DisableCustomization();
}
