using Norvane.Brevlin.Controls.Core;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.Input;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Settings.View;

/// <summary>
/// The controls screen: every action the player has, by group (driving, on foot, everywhere), with its two keys
/// and its gamepad control. Pressing a cell listens for the next key (or button, or stick or trigger push);
/// Escape stops listening and Backspace clears the cell. A key another action already uses is not taken
/// silently: the screen says which action has it and offers to swap the two, or to leave things as they were.
/// Cells whose key clashes with another action's (from an older save) are marked red. "RESET TO DEFAULTS" puts
/// every binding back.
/// </summary>
public static class ControlsSettingsPage
{
    public const string ListenKey = "PRESS A KEY", ListenPad = "PRESS A BUTTON";

    public static void Build(SettingsScreen screen, GameObject page)
    {
        var world = screen.World;
        GameActions.Of(world);
        var bindings = InputBindings.Of(world);
        var capture = page.AddComponent<BindingCapture>();
        capture.Init(bindings, ConflictPrompt.Build(screen.Frame.Root));

        Header(page);
        string? group = null;
        foreach (var action in bindings.Actions)
        {
            if (!action.Listed) continue;
            if (action.Group != group)
            {
                group = action.Group;
                SettingsLook.Heading(page, GameActions.GroupTitle(group));
            }
            var control = SettingsLook.Row(page, action.Id, action.Label, 96);
            for (int slot = 0; slot < 3; slot++) capture.AddCell(Cell(control, action, slot, capture));
        }
        SettingsLook.Note(page, "ControlsHint", "PRESS A CELL, THEN THE KEY OR BUTTON. ESC STOPS LISTENING, BACKSPACE CLEARS THE CELL.", 100);
        var reset = SettingsLook.Row(page, "ResetBindings", "ALL CONTROLS");
        SettingsLook.Action(reset, "ResetBindingsBtn", "RESET TO DEFAULTS", Palette.PoliceBlue, Palette.PoliceBlueRim, bindings.ResetToDefaults, Sprites.Refresh);
        // Shown again: nothing left listening, no question left open from before.
        screen.OnRefresh(() =>
        {
            capture.Cancel();
            if (capture.Prompt.IsShown) capture.Prompt.Close();
        });
    }

    private static void Header(GameObject page)
    {
        var control = SettingsLook.Row(page, "ControlsHeader", "ACTION", 64);
        control.Transform.Parent!.GameObject.GetComponent<Image>()!.Color = Color.Clear;
        string[] names = { "KEY", "OTHER KEY", "GAMEPAD" };
        for (int i = 0; i < 3; i++)
            MenuUi.Label(control, names[i], UiPlace.Span(i / 3f, 0, (i + 1) / 3f, 1, 6, 0, 6, 0), names[i], 32, Palette.InkSoft);
    }

    private static BindingCell Cell(GameObject control, InputAction action, int slot, BindingCapture capture)
    {
        var place = UiPlace.Span(slot / 3f, 0, (slot + 1) / 3f, 1, 6, 0, 6, 0);
        BindingCell? cell = null;
        var button = MenuUi.Button(control, action.Id + "Cell" + slot, place, "-", Palette.Card, Palette.CardShade, () => capture.Begin(cell!), fontSize: 34, radius: 22, textColor: Palette.Ink);
        cell = button.GameObject.AddComponent<BindingCell>();
        cell.Init(action, slot, button);
        return cell;
    }
}

/// <summary>One cell of the controls screen: an action's first key (slot 0), second key (1) or gamepad control (2).</summary>
public sealed class BindingCell : Component
{
    public InputAction Action { get; private set; } = null!;
    public int Slot { get; private set; }
    public Button Button { get; private set; } = null!;
    public bool IsPad => Slot == 2;

    public void Init(InputAction action, int slot, Button button)
    {
        Action = action;
        Slot = slot;
        Button = button;
    }

    public string Text => IsPad ? Action.Pad.DisplayName : KeyNames.Display(Action.KeyAt(Slot));

    /// <summary>Shows the binding, or the prompt while listening; red when it clashes with another action.</summary>
    public void Show(InputBindings bindings, bool listening)
    {
        var label = MenuUi.LabelOf(Button);
        if (label != null) label.Value = listening ? (IsPad ? ControlsSettingsPage.ListenPad : ControlsSettingsPage.ListenKey) : Text;
        bool clash = !listening && (IsPad ? bindings.PadConflict(Action, Action.Pad) != null : bindings.KeyConflict(Action, Action.KeyAt(Slot)) != null);
        if (Button.TargetGraphic is Image face) face.Color = listening ? Palette.Gold : clash ? Palette.Red.WithAlpha(0.35f) : Palette.Card;
    }
}

/// <summary>
/// Listens for the key or button a cell is to take, then binds it: refused when another action uses it (the
/// prompt offers the swap), refused outright for a key the game keeps for itself. While it listens the menu
/// focus is off, so every key, Enter and the arrows too, can be taken.
/// </summary>
public sealed class BindingCapture : Component
{
    private const double ListenSeconds = 8;

    private readonly List<BindingCell> cells = new();
    private InputBindings bindings = null!;
    private ConflictPrompt prompt = null!;
    private BindingCell? listening;
    private double until;
    private long startedFrame;
    private bool dirty = true;
    private Action? onChanged;

    public BindingCell? Listening => listening;
    public ConflictPrompt Prompt => prompt;
    public IReadOnlyList<BindingCell> Cells => cells;

    public void Init(InputBindings table, ConflictPrompt conflictPrompt)
    {
        bindings = table;
        prompt = conflictPrompt;
        onChanged = () => dirty = true;
    }

    public void AddCell(BindingCell cell) => cells.Add(cell);

    // The table outlives every screen, so the page listens to it only while it is shown: a settings screen built
    // with its scene and never opened is never woken, and a listener added at build time would keep the whole
    // screen alive after its scene is gone.
    protected override void OnEnable()
    {
        dirty = true;
        if (onChanged != null && bindings != null) bindings.Changed += onChanged;
    }

    public void Begin(BindingCell cell)
    {
        if (prompt.IsShown) return;
        listening = cell;
        until = World.Clock.RealTime + ListenSeconds;
        startedFrame = World.Clock.FrameCount;
        UiSystem.Of(World).Focus.Enabled = false;
        dirty = true;
    }

    public void Cancel()
    {
        if (listening == null) return;
        listening = null;
        UiSystem.Of(World).Focus.Enabled = true;
        dirty = true;
    }

    protected override void OnDisable()
    {
        Cancel();
        if (onChanged != null && bindings != null) bindings.Changed -= onChanged;
    }

    protected override void Update()
    {
        if (listening != null && World.Clock.FrameCount > startedFrame) Listen(listening);
    }

    protected override void LateUpdate()
    {
        if (!dirty) return;
        dirty = false;
        for (int i = 0; i < cells.Count; i++) cells[i].Show(bindings, cells[i] == listening);
    }

    private void Listen(BindingCell cell)
    {
        var input = World.Input;
        if (input.WasKeyPressed(Key.Escape) || World.Clock.RealTime > until || input.PointerPressed)
        {
            input.Consume(Key.Escape);
            Cancel();
            return;
        }
        if (input.WasKeyPressed(Key.Backspace) || input.WasKeyPressed(Key.Delete))
        {
            input.Consume(Key.Backspace);
            if (cell.IsPad) bindings.ClearPad(cell.Action); else bindings.ClearKey(cell.Action, cell.Slot);
            Cancel();
            return;
        }
        if (cell.IsPad)
        {
            var pad = PressedPad(input);
            if (pad.IsNone) return;
            Finish(cell, bindings.BindPad(cell.Action, pad), pad.DisplayName, () => bindings.BindPad(cell.Action, pad, swap: true), bindings.PadConflict(cell.Action, pad));
            return;
        }
        var key = input.FirstKeyPressed();
        if (key == Key.None) return;
        input.Consume(key);
        Finish(cell, bindings.BindKey(cell.Action, cell.Slot, key), KeyNames.Display(key), () => bindings.BindKey(cell.Action, cell.Slot, key, swap: true), bindings.KeyConflict(cell.Action, key));
    }

    private void Finish(BindingCell cell, BindResult result, string name, Action swap, InputAction? other)
    {
        Cancel();
        if (result == BindResult.Conflict && other != null)
            prompt.Show($"{name} IS ALREADY USED FOR {other.Label}.", swap, UiSystem.Of(World).Focus, cell.Button.GameObject);
        else if (result == BindResult.Reserved)
            prompt.ShowInfo($"{name} IS KEPT FOR THE GAME ITSELF. CHOOSE ANOTHER KEY.", UiSystem.Of(World).Focus, cell.Button.GameObject);
        SoundAfter(result);
    }

    private static void SoundAfter(BindResult result)
    {
        if (result == BindResult.Bound) Norvane.Brevlin.Sound.Controller.SoundHandler.Instance?.PlayBtnClip(ButtonType.Yes);
    }

    /// <summary>A button pressed, or a stick or trigger pushed past most of its travel, this frame.</summary>
    private static PadBinding PressedPad(InputState input)
    {
        if (!input.GamepadConnected) return PadBinding.None;
        var button = input.FirstButtonPressed();
        if (button != GamepadButton.Count) return PadBinding.Of(button);
        for (var a = (GamepadAxis)0; a < GamepadAxis.Count; a++)
        {
            float now = input.Axis(a), before = input.PreviousAxis(a);
            if (now > 0.6f && before <= 0.6f) return PadBinding.Of(a, true);
            if (now < -0.6f && before >= -0.6f) return PadBinding.Of(a, false);
        }
        return PadBinding.None;
    }
}

/// <summary>
/// The question over the settings card when a new key is taken: which action has it, and SWAP or CANCEL (or only
/// OK when the key cannot be taken at all). It covers the card, so the keyboard focus stays on its buttons; the
/// focus goes back to the cell afterwards.
/// </summary>
public sealed class ConflictPrompt : Component
{
    private GameObject root = null!;
    private Text message = null!;
    private Button swapButton = null!, cancelButton = null!;
    private Action? onSwap;
    private GameObject? returnTo;

    public bool IsShown => root.ActiveSelf;
    public string Message => message.Value;
    public Button SwapButton => swapButton;
    public Button CancelButton => cancelButton;

    public static ConflictPrompt Build(GameObject frameRoot)
    {
        var root = MenuUi.Fill(frameRoot, "ConflictPrompt").GameObject;
        MenuUi.Dim(root, "PromptDim");
        var card = MenuUi.Card(root, "PromptCard", UiPlace.At(0.5f, 0.5f, 0, 60, 1100, 420));
        var prompt = root.AddComponent<ConflictPrompt>();
        prompt.root = root;
        prompt.message = MenuUi.Label(card.GameObject, "Message", UiPlace.Span(0, 0, 1, 0.6f, 50, 40, 50, 0), "", 48, Palette.Ink);
        prompt.message.Wrap = true;
        prompt.swapButton = MenuUi.Button(card.GameObject, "SwapBtn", UiPlace.At(0.3f, 1, 0.5f, 1, 0, -40, 380, 120), "SWAP", Palette.Green, Palette.GreenDark, prompt.Swap, Sprites.Refresh, sound: ButtonType.Yes);
        prompt.cancelButton = MenuUi.Button(card.GameObject, "CancelBtn", UiPlace.At(0.7f, 1, 0.5f, 1, 0, -40, 380, 120), "CANCEL", Palette.InkSoft, Palette.Ink, prompt.Close, sound: ButtonType.No);
        root.SetActive(false);
        return prompt;
    }

    /// <summary>Asks whether to swap; <paramref name="swap"/> runs on SWAP.</summary>
    public void Show(string text, Action swap, UiFocus focus, GameObject cell)
    {
        onSwap = swap;
        Open(text, focus, cell, canSwap: true);
    }

    /// <summary>Only says why not (one OK button).</summary>
    public void ShowInfo(string text, UiFocus focus, GameObject cell)
    {
        onSwap = null;
        Open(text, focus, cell, canSwap: false);
    }

    private void Open(string text, UiFocus focus, GameObject cell, bool canSwap)
    {
        message.Value = text;
        returnTo = cell;
        swapButton.GameObject.SetActive(canSwap);
        var cancelLabel = MenuUi.LabelOf(cancelButton);
        if (cancelLabel != null) cancelLabel.Value = canSwap ? "CANCEL" : "OK";
        cancelButton.Rect.AnchorMin = cancelButton.Rect.AnchorMax = new System.Numerics.Vector2(canSwap ? 0.7f : 0.5f, 1f);
        root.SetActive(true);
        // The safe answer first, for a player on the keyboard.
        focus.Focus(cancelButton.GameObject, focus.RingVisible);
    }

    public void Swap()
    {
        var swap = onSwap;
        Close();
        swap?.Invoke();
    }

    public void Close()
    {
        onSwap = null;
        root.SetActive(false);
        if (returnTo != null && !returnTo.IsDestroyed)
        {
            var focus = UiSystem.Of(World).Focus;
            focus.Focus(returnTo, focus.RingVisible);
        }
    }
}
