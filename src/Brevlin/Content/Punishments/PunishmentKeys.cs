using Norvane.Brevlin.Controls.Core;
using Norvane.Brevlin.Punishment.Unit;
using Norvane.Engine;
using Norvane.Engine.Input;
using Norvane.Engine.UI;
using VehiclePhysics;

namespace Norvane.Brevlin.Content.Punishments;

/// <summary>
/// The punishment's control on the keyboard and the gamepad (the "PUNISHMENT BUTTON" action: Space, Enter, A):
/// held, it holds the hold button down; pressed, it taps the tap button that is on screen. Each control carries a
/// tag with the key, and a scene without a control (the crane) names the key under its caption.
/// <para>While the controls are up the menu focus is off: the key belongs to the scene, and the banner ad (the only
/// other thing on screen that takes a press) must not catch the focus and then the next press.</para>
/// </summary>
public sealed class PunishmentKeys : Component
{
    private readonly List<DVK_UI_Controller> holds = new();
    private readonly List<Button> taps = new();
    private readonly List<Text> tags = new();
    private Text? hint;
    private PunishmentPrefab? prefab;
    private InputAction? action;
    private bool keyHolding, focusTurnedOff, dirty = true;
    private Action? onChanged;

    internal void Init(PunishmentPrefab? owner, Text keyHint)
    {
        prefab = owner;
        hint = keyHint;
    }

    internal void AddHold(DVK_UI_Controller control, Text tag)
    {
        holds.Add(control);
        tags.Add(tag);
        dirty = true;
    }

    internal void AddTap(Button control, Text tag)
    {
        taps.Add(control);
        tags.Add(tag);
        dirty = true;
    }

    /// <summary>The key the tags name ("SPACE"), or the gamepad button when no key is bound.</summary>
    public string KeyName => Action.TagName;

    private InputAction Action => action ??= GameActions.Of(World).punishment;

    protected override void OnEnable()
    {
        onChanged ??= () => dirty = true;
        InputBindings.Of(World).Changed += onChanged;
        dirty = true;
        var focus = UiSystem.Of(World).Focus;
        if (focus.Enabled)
        {
            focus.Focus(null);
            focus.Enabled = false;
            focusTurnedOff = true;
        }
    }

    protected override void OnDisable()
    {
        if (onChanged != null) InputBindings.Of(World).Changed -= onChanged;
        LetGo();
        if (focusTurnedOff) UiSystem.Of(World).Focus.Enabled = true;
        focusTurnedOff = false;
    }

    protected override void Update()
    {
        // Level complete is next: the controls go, and the menus get their focus back.
        if (prefab != null && prefab.HasEnded) { GameObject.SetActive(false); return; }
        if (dirty) Refresh();
        var input = World.Input;
        if (Action.IsDown(input))
        {
            keyHolding = true;
            for (int i = 0; i < holds.Count; i++) if (Usable(holds[i].button, holds[i])) holds[i].pressing = true;
        }
        else if (keyHolding) LetGo();
        if (!Action.WasPressed(input)) return;
        var focus = UiSystem.Of(World).Focus;
        for (int i = 0; i < taps.Count; i++) if (Usable(taps[i], taps[i])) focus.Activate(taps[i].GameObject);
    }

    /// <summary>The key let go: the hold buttons it held go up, unless the finger is still on them.</summary>
    private void LetGo()
    {
        if (!keyHolding) return;
        keyHolding = false;
        if (World.Input.PointerHeld) return;
        for (int i = 0; i < holds.Count; i++) if (!holds[i].IsDestroyed) holds[i].pressing = false;
    }

    private static bool Usable(Button? button, Component control) =>
        !control.IsDestroyed && control.GameObject.ActiveInHierarchy && (button == null || button.IsInteractable());

    private void Refresh()
    {
        dirty = false;
        string key = KeyName;
        for (int i = 0; i < tags.Count; i++) tags[i].Value = key;
        if (hint != null) hint.Value = "OR PRESS " + key;
    }
}
