using System.Numerics;
using Norvane.Brevlin.Controls.Core;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.Navigation.Controller;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.Input;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Screens.View;

/// <summary>
/// The HUD's buttons on keys and gamepad buttons: each bound action presses its button exactly as a tap
/// would (only while the button is on screen and the game runs), and a small tag on each button shows the key
/// it is bound to. The wheel's hint names the accelerate key. Tags follow the bindings when they change.
/// </summary>
public sealed class HudKeys : Component
{
    private readonly List<(InputAction Action, Button Button, Text Tag)> keys = new();
    private Text? wheelHint;
    private GameActions? actions;
    private bool dirty = true;
    private Action? onChanged;

    public static HudKeys Create(GameplayView view, GameObject root, Text wheelHint)
    {
        var hud = view.GameObject.AddComponent<HudKeys>();
        var a = GameActions.Of(view.World);
        hud.actions = a;
        hud.wheelHint = wheelHint;
        hud.Add(a.pause, root.Transform.Find("PauseBtn"));
        hud.Add(a.settings, root.Transform.Find("HudSettingsBtn"));
        hud.Add(a.orientation, view.orientationBtn?.Transform);
        hud.Add(a.siren, view.sirenBtn?.Transform);
        hud.Add(a.reverse, view.gearBtn?.Transform);
        hud.Add(a.lightBarLeft, view.sirenBtn?.Transform.Find("LeftMeterBtn"));
        hud.Add(a.lightBarRight, view.sirenBtn?.Transform.Find("RightMeterBtn"));
        return hud;
    }

    private void Add(InputAction action, Transform? button)
    {
        var b = button?.GameObject.GetComponent<Button>();
        if (b == null) return;
        // A dark tag over the button's lower right edge: readable on any button colour.
        var tag = MenuUi.Box(b.GameObject, "KeyTag", UiPlace.At(1, 1, 0.5f, 0.5f, -10, -10, 84, 46), Palette.Night.WithAlpha(0.9f), 14);
        tag.OutlineColor = Color.White.WithAlpha(0.8f);
        tag.OutlineWidth = 2;
        var text = MenuUi.FillLabel(tag.GameObject, "Key", "", 26, Color.White, TextAnchor.MiddleCenter, 4);
        keys.Add((action, b, text));
    }

    protected override void OnEnable()
    {
        onChanged ??= () => dirty = true;
        InputBindings.Of(World).Changed += onChanged;
        dirty = true;
    }

    protected override void OnDisable()
    {
        if (onChanged != null) InputBindings.Of(World).Changed -= onChanged;
    }

    protected override void Update()
    {
        if (dirty) Refresh();
        var input = World.Input;
        // Paused (the pause panel, the in-game settings, a full-screen ad): the game's keys wait, except pause
        // itself, which resumes from the pause panel when it is in front (not under an ad that cannot close yet).
        if (World.Clock.TimeScale <= 0f)
        {
            var pause = ViewHandler.Instance?.PausePanel;
            if (actions != null && pause != null && pause.IsShown && actions.pause.WasPressed(input)
                && (pause.resumeButton == null || UiSystem.Of(World).Focus.CanReach(pause.resumeButton)))
                pause.ResumeBtnClick();
            return;
        }
        for (int i = 0; i < keys.Count; i++)
        {
            var (action, button, _) = keys[i];
            if (!action.WasPressed(input) || !button.GameObject.ActiveInHierarchy || !button.IsInteractable()) continue;
            UiSystem.Of(World).Focus.Activate(button.GameObject);
        }
    }

    private void Refresh()
    {
        dirty = false;
        for (int i = 0; i < keys.Count; i++)
        {
            var (action, _, tag) = keys[i];
            tag.Value = action.TagName;
            tag.Transform.Parent!.GameObject.SetActive(action.FirstKey != Key.None || !action.Pad.IsNone);
        }
        if (wheelHint != null && actions != null)
        {
            var key = actions.driving.throttle.KeyAt(0);
            wheelHint.Value = key != Key.None ? "HOLD TO DRIVE OR PRESS " + KeyNames.Display(key) : "HOLD TO DRIVE";
        }
    }
}
