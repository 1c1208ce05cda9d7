using System.Numerics;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Settings.View;

/// <summary>
/// The settings pop-up of the menus and of the gameplay scene: a card with a row of section tabs across its
/// top (SOUND, DISPLAY, DRIVING, CONTROLS, CUES and, in the menus, PROGRESS), the chosen section's page in
/// the middle (it scrolls when the window is short) and the SAVE button under it. The sound page holds the
/// "SOUND" and "MUSIC" switches, whose choices wait for SAVE as they always have; everything else takes effect
/// and is saved the moment it is changed. The card sizes itself to the room under the top bar, so it fits any
/// window shape and UI scale; in a portrait window the tabs wrap onto two rows.
/// </summary>
public sealed class SettingsScreen : Component
{
    private readonly List<(Button Tab, GameObject Page)> tabs = new();
    private readonly List<Action> refreshers = new();
    private int current;

    public PopupFrame Frame { get; private set; } = null!;
    public GameObject SoundGlow { get; private set; } = null!;
    public GameObject MusicGlow { get; private set; } = null!;
    public Button SaveButton { get; private set; } = null!;
    public int CurrentTab => current;
    public IReadOnlyList<(Button Tab, GameObject Page)> Tabs => tabs;

    /// <summary>What differs between the menus' screen and the gameplay one: names, the switches' handlers, save.</summary>
    public sealed record Spec(string Name, string Prefix, bool InGame, Action SoundClick, Action MusicClick, Action Save);

    /// <summary>Builds the screen (hidden) under <paramref name="canvas"/>; its component sits on the pop-up's root.</summary>
    public static SettingsScreen Build(GameObject canvas, Spec spec)
    {
        var frame = PopupFrame.Create(canvas, spec.Name, "SETTINGS", 1500, 760);
        var screen = frame.Root.AddComponent<SettingsScreen>();
        screen.Frame = frame;
        frame.Title.GameObject.SetActive(false);
        frame.Card.GameObject.AddComponent<SettingsCardFit>();

        var strip = frame.Card.Transform.Find("Title Strip")!.GameObject;
        var tabRow = MenuUi.Node(strip, "Tabs", UiPlace.Span(0, 0, 1, 1, 20, 16, 20, 18)).GameObject;
        var pages = MenuUi.Node(frame.Body, "Pages", UiPlace.Span(0, 0, 1, 1, 0, 0, 0, 112)).GameObject;
        screen.SaveButton = MenuUi.Button(frame.Body, spec.Prefix + "SaveBtn", UiPlace.At(0.5f, 1, 0.5f, 1, 0, 0, 400, 100), "SAVE", Palette.Green, Palette.GreenDark, spec.Save, Sprites.Check, sound: ButtonType.Yes);
        // The keyboard starts on the open section's tab rather than on SAVE.
        screen.SaveButton.DefaultFocus = false;

        var sound = screen.AddPage(tabRow, pages, "SOUND");
        SoundSettingsPage.Build(screen, sound, spec);
        DisplaySettingsPage.Build(screen, screen.AddPage(tabRow, pages, "DISPLAY"));
        DrivingSettingsPage.Build(screen, screen.AddPage(tabRow, pages, "DRIVING"));
        ControlsSettingsPage.Build(screen, screen.AddPage(tabRow, pages, "CONTROLS"));
        CueSettingsPage.Build(screen, screen.AddPage(tabRow, pages, "CUES"));
        if (!spec.InGame) ProgressSettingsPage.Build(screen, screen.AddPage(tabRow, pages, "PROGRESS"));

        var layout = frame.Root.AddComponent<OrientationLayout>();
        var stripRect = strip.GetComponent<RectTransform>()!;
        var body = frame.Body.GetComponent<RectTransform>()!;
        layout.Add(stripRect, UiPlace.Span(0, 0, 1, 0, 0, 0, 0, -120), UiPlace.Span(0, 0, 1, 0, 0, 0, 0, -220));
        layout.Add(body, UiPlace.Span(0, 0, 1, 1, 36, 134, 36, 22), UiPlace.Span(0, 0, 1, 1, 32, 236, 32, 24));
        layout.OnChange(portrait => screen.PlaceTabs(portrait));
        screen.ShowTab(0);
        return screen;
    }

    /// <summary>Registers what a page does when the screen is shown (show the saved values).</summary>
    public void OnRefresh(Action refresh) => refreshers.Add(refresh);

    /// <summary>
    /// A row with a slider for <paramref name="setting"/>: moving it saves the setting and calls
    /// <paramref name="apply"/> with the saved value; showing the screen puts the slider at the saved value.
    /// </summary>
    public Norvane.Engine.UI.Slider SliderRow(GameObject page, string name, string label, Utilities.Settings.FloatSetting setting, Func<float, string> show, Action<float>? apply = null)
    {
        Norvane.Engine.UI.Slider? slider = null;
        slider = SettingsLook.Slider(SettingsLook.Row(page, name, label), name + "Slider", setting.Min, setting.Max, setting.Step, show, v =>
        {
            setting.Set(v, Utilities.Variables.StaticVariables.Store);
            // The knob and the number show what was saved (the value snapped to the setting's step).
            slider!.SetValueWithoutNotify(setting.Value);
            apply?.Invoke(setting.Value);
        });
        slider.SetValueWithoutNotify(setting.Value);
        OnRefresh(() => slider.SetValueWithoutNotify(setting.Value));
        return slider;
    }

    /// <summary>A row with a stepper through <paramref name="options"/> (asked again each time the screen shows).</summary>
    public Norvane.Engine.UI.Stepper StepperRow(GameObject page, string name, string label, Func<IReadOnlyList<string>> options, Func<int> chosen, Action<int> choose)
    {
        var stepper = SettingsLook.Stepper(SettingsLook.Row(page, name, label), name + "Stepper", choose);
        stepper.SetOptions(options(), chosen());
        OnRefresh(() => stepper.SetOptions(options(), chosen()));
        return stepper;
    }

    internal void SetGlows(GameObject sound, GameObject music)
    {
        SoundGlow = sound;
        MusicGlow = music;
    }

    private GameObject AddPage(GameObject tabRow, GameObject pages, string title)
    {
        int index = tabs.Count;
        var tab = MenuUi.Button(tabRow, title + "Tab", UiPlace.At(0, 0, 0, 0, 0, 0, 240, 84), title, Palette.PoliceBlueDark, Palette.PoliceBlueRim, () => ShowTab(index), fontSize: 38, radius: 26);
        // A tab opens its page as soon as the keyboard or gamepad focus reaches it.
        tab.GameObject.AddComponent<SettingsTab>().Init(this, index);
        var page = MenuUi.Node(pages, title + " Page", UiPlace.Span(0, 0, 1, 1)).GameObject;
        var content = SettingsLook.Page(page, "Scroll");
        tabs.Add((tab, page));
        return content;
    }

    /// <summary>Shows one section; its tab takes the selected look.</summary>
    public void ShowTab(int index)
    {
        if (index < 0 || index >= tabs.Count) return;
        current = index;
        for (int i = 0; i < tabs.Count; i++)
        {
            bool on = i == index;
            tabs[i].Page.SetActive(on);
            tabs[i].Tab.DefaultFocus = on;
            if (tabs[i].Tab.TargetGraphic is Image face) face.Color = on ? Palette.Card : Palette.PoliceBlue;
            var label = MenuUi.LabelOf(tabs[i].Tab);
            if (label != null) label.Color = on ? Palette.PoliceBlue : Palette.TextOnDark;
        }
    }

    // The bumpers (and Page Up / Page Down) step through the sections from anywhere on the screen.
    protected override void Update()
    {
        if (!Frame.Root.ActiveInHierarchy || !UiSystem.Of(World).Focus.Enabled) return;
        var input = World.Input;
        int step = input.WasButtonPressed(Norvane.Engine.Input.GamepadButton.RightBumper) || input.WasKeyPressed(Norvane.Engine.Input.Key.PageDown) ? 1
            : input.WasButtonPressed(Norvane.Engine.Input.GamepadButton.LeftBumper) || input.WasKeyPressed(Norvane.Engine.Input.Key.PageUp) ? -1 : 0;
        if (step == 0 || tabs.Count == 0) return;
        int next = ((current + step) % tabs.Count + tabs.Count) % tabs.Count;
        ShowTab(next);
        var focus = UiSystem.Of(World).Focus;
        focus.Focus(tabs[next].Tab.GameObject);
    }

    /// <summary>Called when the pop-up is shown: every page shows the values as they are now.</summary>
    public void Refresh()
    {
        for (int i = 0; i < refreshers.Count; i++) refreshers[i]();
        ShowTab(current);
    }

    /// <summary>The tabs share the strip evenly: one row in landscape, two in portrait.</summary>
    private void PlaceTabs(bool portrait)
    {
        int perRow = portrait ? (tabs.Count + 1) / 2 : tabs.Count;
        int rows = (tabs.Count + perRow - 1) / perRow;
        for (int i = 0; i < tabs.Count; i++)
        {
            int r = i / perRow, c = i % perRow;
            float x0 = (float)c / perRow, x1 = (float)(c + 1) / perRow;
            float y0 = (float)r / rows, y1 = (float)(r + 1) / rows;
            UiPlace.Span(x0, y0, x1, y1, 8, 6, 8, 6).ApplyTo(tabs[i].Tab.Rect);
        }
    }
}

/// <summary>
/// Sizes the settings card to the room under the top bar (or under the banner strip when the bar is hidden):
/// as large as it was designed, smaller when the window or the UI scale leaves less. Anything another canvas
/// draws over the top of the screen (the cross-promotion icon) is kept clear too: a narrow overlap at the side
/// makes the card narrower, a wider one moves the card's top down below it. Anchored at the top middle.
/// </summary>
public sealed class SettingsCardFit : Component
{
    private const float Margin = 24f;
    private static readonly Vector2 Landscape = new(1500, 960), Portrait = new(1000, 1500);

    protected override void LateUpdate()
    {
        var rect = GameObject.GetComponent<RectTransform>();
        var parent = rect?.ParentRect;
        if (rect == null || parent == null) return;
        float scale = rect.Scale > 0 ? rect.Scale : 1f;
        var area = parent.Size;
        float top = TopBarBottom(parent) / scale + Margin;
        bool portrait = area.Y > area.X;
        var design = portrait ? Portrait : Landscape;
        float w = MathF.Min(design.X, area.X - 2 * Margin);
        KeepClearOfOverlays(parent, scale, ref w, ref top);
        float h = MathF.Min(design.Y, area.Y - top - Margin);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        // Centred in the room left under the bar.
        float room = area.Y - top - Margin;
        rect.AnchoredPosition = new Vector2(0, top + MathF.Max(0, (room - h) * 0.5f));
        rect.SizeDelta = new Vector2(MathF.Max(200, w), MathF.Max(200, h));
    }

    /// <summary>Things other canvases draw above this one in the top part of the screen, that take touches.</summary>
    private void KeepClearOfOverlays(RectTransform parent, float scale, ref float width, ref float top)
    {
        var ui = UiSystem.Of(World);
        var own = GameObject.GetComponentInParent<Canvas>();
        if (own == null) return;
        var screen = parent.ScreenRect;
        float mid = screen.X + screen.Width * 0.5f;
        var list = ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            var canvas = item.Rect.GameObject.GetComponentInParent<Canvas>();
            if (canvas == null || canvas == own || canvas.SortOrder <= own.SortOrder || !item.Graphic.RaycastTarget) continue;
            var b = UiSystem.DrawnBounds(item.Rect);
            // Only what sits over the top of the screen: a full-screen ad or a bottom banner is not in the way.
            if (b.YMax > screen.Y + screen.Height * 0.65f || b.Width > screen.Width * 0.5f) continue;
            float half = width * 0.5f * scale;
            float overlap = MathF.Min(b.XMax, mid + half) - MathF.Max(b.X, mid - half);
            if (overlap <= 0f || b.YMax <= screen.Y + top * scale) continue;
            if (overlap < half * 0.3f) width -= 2f * (overlap / scale + Margin);
            else top = MathF.Max(top, (b.YMax - screen.Y) / scale + Margin);
        }
    }

    /// <summary>Where the top bar (its heading ribbon included) or else the banner strip ends, in pixels from the parent's top.</summary>
    private static float TopBarBottom(RectTransform parent)
    {
        var bar = TopBarHandler.Instance;
        float y0 = parent.ScreenRect.Y, bottom = 0f;
        if (bar == null) return 0f;
        if (bar.topBar != null && bar.topBar.ActiveInHierarchy)
        {
            bottom = MathF.Max(bottom, Bottom(bar.topBar) - y0);
            if (bar.headingText != null && bar.headingText.GameObject.ActiveInHierarchy) bottom = MathF.Max(bottom, bar.headingText.Rect.ScreenRect.YMax - y0);
        }
        if (bar.bannerBar != null && bar.bannerBar.ActiveInHierarchy) bottom = MathF.Max(bottom, Bottom(bar.bannerBar) - y0);
        return bottom;
    }

    private static float Bottom(GameObject o) => o.GetComponent<RectTransform>() is { } r ? r.ScreenRect.YMax : 0f;
}

/// <summary>A section tab: focusing it (keyboard, gamepad) opens its page, as pressing it does.</summary>
public sealed class SettingsTab : Component, IFocusHandler
{
    private SettingsScreen? screen;
    private int index;

    public void Init(SettingsScreen owner, int tab)
    {
        screen = owner;
        index = tab;
    }

    public void OnFocus() => screen?.ShowTab(index);
}
