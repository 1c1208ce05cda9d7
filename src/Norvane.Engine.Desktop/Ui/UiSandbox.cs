/*
 * Offers two scene builders to a world's scene registry; each fills the world it is given through
 * the chained UI helpers. The main one creates one canvas with three blocks (demo panel, icon
 * panel, scroll list) and ends by handing their transforms to a Reflow component. From then on
 * Reflow owns the placement of those blocks: it rewrites anchor, position and size in LateUpdate,
 * so a change made only in the builder does not last. The text sheet is independent and has no
 * reflow. Creation order matters throughout, because later siblings are painted over earlier ones.
 */
using System.Numerics;
using Norvane.Engine.UI;
using UiBuild = Norvane.Engine.UI.Ui;
using EColor = Norvane.Engine.Rendering.Color;
using EImage = Norvane.Engine.UI.Image;

namespace Norvane.Engine.Desktop.Ui;

/// <summary>
/// A sample screen to look at the UI by eye: text from 14 to 80 units, markup, rounded buttons, a slider,
/// a toggle, fills, the whole icon set and a scroll list. Build it into an empty world and run the window.
/// </summary>
public static class UiSandbox
{
    public const string SceneName = "UiSandbox";
    public const string TextSceneName = "UiSandbox.Text";

    /// <summary>Registers the sample screen and the text sheet as scenes ("UiSandbox", "UiSandbox.Text") for <c>--scene</c>.</summary>
    public static void Register(World world)
    {
        // Both builders are passed as delegates and not called here, so registering creates no
        // canvas.
        world.Scenes.Register(SceneName, Build);
        world.Scenes.Register(TextSceneName, BuildTextSheet);
    }

    public static void Build(World world)
    {
        var canvas = UiBuild.Canvas(world, "SandboxCanvas");
        // Created first so that it lies behind the panels; added later, it would cover them.
        UiBuild.Blocker(canvas, "Backdrop", EColor.Rgb(90, 170, 240));

        var panel = UiBuild.Panel(canvas, "DemoPanel").Anchored(Anchor.Left).At(40, 0).Sized(900, 980);
        UiBuild.Text(panel, "Title", "POLICE HQ", 80, EColor.Rgb(40, 60, 120)).Anchored(Anchor.StretchTop).At(0, 24).Sized(-60, 100);
        var sizes = UiBuild.Column(panel, "Sizes", 6, TextAnchor.UpperLeft).Anchored(Anchor.TopLeft).At(40, 140).Sized(500, 300);
        foreach (var s in new[] { 14, 20, 28, 40, 56 })
            UiBuild.Text(sizes, "Size" + s, s + " UNITS: Fine 100 coins", s).Aligned(TextAnchor.MiddleLeft);
        // The outline width is 0, and the painter makes outline passes only for widths above 0, so
        // this text is drawn plain.
        UiBuild.Text(panel, "Markup", "<color=yellow>NEXT REWARD IN:</color>  05:09:59", 40, EColor.Rgb(40, 48, 72))
            .Anchored(Anchor.TopLeft).At(40, 470).Sized(820, 60).Aligned(TextAnchor.MiddleLeft).Outlined(EColor.Rgb(40, 48, 72), 0);
        // "zz" is not a hexadecimal colour, so this line shows how the markup handles a bad tag
        // beside a well-formed bold one.
        UiBuild.Text(panel, "Broken", "Broken <color=#zz>tag</color> and <b>bold</b> <unknown>", 30)
            .Anchored(Anchor.TopLeft).At(40, 530).Sized(820, 50).Aligned(TextAnchor.MiddleLeft).Regular();

        // Under a stretched anchor the width is relative to the parent: 900 − 60 = 840, exactly
        // three 260-unit buttons and two 30-unit gaps. Changing the panel width, button width or
        // spacing breaks that fit.
        var row = UiBuild.Row(panel, "Buttons", 30).Anchored(Anchor.StretchTop).At(0, 600).Sized(-60, 120);
        var play = UiBuild.Button(row, "PlayBtn", "PLAY", null, EColor.Rgb(110, 225, 120), 260, 110);
        play.GameObject.GetComponent<EImage>()!.Gradient(EColor.Rgb(40, 170, 80));
        UiBuild.Button(row, "ShopBtn", "SHOP", null, EColor.Rgb(255, 176, 32), 260, 110);
        var off = UiBuild.Button(row, "OffBtn", "LOCKED", null, EColor.Rgb(240, 80, 80), 260, 110);
        off.Interactable = false;

        var fineText = UiBuild.Text(panel, "FineValue", "FINE: 50", 44).Anchored(Anchor.TopLeft).At(40, 760).Sized(300, 60).Aligned(TextAnchor.MiddleLeft);
        // The callback captures the label, so the label must exist first. Its starting text "FINE:
        // 50" is written by hand and has to match the slider's starting value. The cast drops any
        // fraction rather than rounding.
        var slider = UiBuild.Slider(panel, "FineSlider", 0, 100, 50, v => fineText.Value = "FINE: " + (int)v).Anchored(Anchor.TopLeft).At(360, 765).Sized(480, 50);
        slider.WholeNumbers = true;
        UiBuild.Toggle(panel, "SoundToggle", "SOUND", true).Anchored(Anchor.TopLeft).At(40, 860).Sized(360, 80);
        var bar = UiBuild.Image(panel, "LoadBar").Rounded(20).Colored(EColor.Rgb(220, 226, 238)).Anchored(Anchor.TopLeft).At(440, 870).Sized(400, 40);
        // Stretched over its parent, the fill takes the bar's 400 units, of which 0.65 shows 260.
        UiBuild.Image(bar, "Fill").Rounded(20).Colored(EColor.Rgb(255, 176, 32)).Stretch().Filled(FillMethod.Horizontal, 0.65f);

        var icons = UiBuild.Panel(canvas, "IconPanel").Anchored(Anchor.TopRight).At(-40, 40).Sized(900, 560);
        var grid = UiBuild.Column(icons, "Rows", 12, TextAnchor.UpperCenter).Stretch(20, 20, 20, 20);
        var kinds = Enum.GetValues<IconKind>();
        HorizontalLayoutGroup? line = null;
        for (int i = 0; i < kinds.Length; i++)
        {
            // Starts a new row at every ninth icon: index 0 opens Row0, index 9 opens Row1. Since
            // index 0 always opens one, the row is never null when a slot is added below. The
            // width of 860 is the landscape panel's 900 less the column's 20-unit margin on either
            // side.
            if (i % 9 == 0) line = UiBuild.Row(grid, "Row" + i / 9, 12).Sized(860, 90);
            var slot = UiBuild.Image(line!, "Slot" + kinds[i]).Rounded(18).Colored(EColor.Rgb(52, 66, 104)).Sized(86, 86);
            UiBuild.Icon(slot, kinds[i].ToString(), Sprites.Get(kinds[i]), 64);
        }
        var radial = UiBuild.Image(icons, "Radial", Sprites.Circle, 110).Colored(EColor.Rgb(70, 200, 100)).Anchored(Anchor.BottomLeft).At(40, -30);
        // A fill of 0.7 sweeps 252 of 360 degrees, starting from the top.
        radial.Filled(FillMethod.Radial360, 0.7f, FillOrigin.Top);
        var wheel = UiBuild.Icon(icons, "Wheel", Sprites.SteeringWheel, 110, EColor.Rgb(52, 66, 104)).Anchored(Anchor.BottomLeft).At(190, -30);
        wheel.Rotated(30);
        var gauge = UiBuild.Icon(icons, "Gauge", Sprites.Ring, 110, EColor.Rgb(52, 66, 104)).Anchored(Anchor.BottomRight).At(-30, -30);
        // Anchored to the gauge's centre but pivoted at 0.95 of its height, so about 43.7 of its
        // 46 units lie on one side of the pivot and it turns about its end like a dial hand.
        // Having no sprite and being rotated, it gets at least a one-pixel corner radius from the
        // painter, which smooths its edges.
        UiBuild.Image(gauge, "Needle").Colored(EColor.Rgb(240, 70, 70)).PivotAt(0.5f, 0.95f).Anchors(0.5f, 0.5f, 0.5f, 0.5f).Sized(8, 46).Rotated(35).Raycast(false);
        UiBuild.Icon(icons, "Coin", Sprites.Coin, 40).Anchored(Anchor.BottomLeft).At(340, -60);
        // Must come before the big coin to glow behind it. The offsets differ by 40 units on each
        // axis, half the 80-unit difference in size, which keeps the two concentric.
        UiBuild.Icon(icons, "CoinGlow", Sprites.Glow, 220, EColor.Rgb(255, 230, 120)).Anchored(Anchor.BottomLeft).At(360, 20);
        UiBuild.Icon(icons, "BigCoin", Sprites.Coin, 140).Anchored(Anchor.BottomLeft).At(400, -20);
        UiBuild.Text(icons, "Counter", "12,450", 64, EColor.Rgb(255, 200, 40)).Anchored(Anchor.BottomLeft).At(560, -40).Outlined(EColor.Rgb(120, 70, 0), 3);

        var scroll = UiBuild.ScrollView(canvas, "List", true, true, 900, 380).Anchored(Anchor.BottomRight).At(-40, -40);
        scroll.GetComponent<EImage>()!.Colored(EColor.Rgb(255, 255, 255, 200)).Rounded(30);
        // Eight items of 90 units need at least 720, more than the 380-unit view, so there is
        // something to scroll. Rewards rise by 100 per row, from 100 to 800.
        for (int i = 0; i < 8; i++)
        {
            var item = UiBuild.Image(scroll.Content!, "Item" + i).Rounded(20).Colored(i % 2 == 0 ? EColor.Rgb(255, 236, 200) : EColor.Rgb(210, 240, 255)).Sized(820, 90);
            UiBuild.Text(item, "Label", "MISSION " + (i + 1) + "  <color=#2E9A46>+" + (100 * (i + 1)) + "</color>", 40).Stretch(24, 0, 24, 0).Aligned(TextAnchor.MiddleLeft);
        }
        // Comes last because it needs the transforms of all three finished blocks.
        canvas.GameObject.AddComponent(new Reflow(panel.Rect, icons.Rect, scroll.GameObject.GetComponent<RectTransform>()!));
    }

    /// <summary>Side by side in landscape, stacked in portrait: re-placed each frame before layout, so a turn reflows at once.</summary>
    private sealed class Reflow : Component
    {
        private readonly RectTransform demo, icons, list;
        public Reflow(RectTransform demo, RectTransform icons, RectTransform list) { this.demo = demo; this.icons = icons; this.list = list; }

        protected internal override void LateUpdate()
        {
            // The comparison is strict, so a square window counts as landscape.
            bool portrait = World.Platform.ScreenHeight > World.Platform.ScreenWidth;
            if (portrait)
            {
                // The blocks stack with 10-unit gaps: the demo spans 10 to 990, the icons 1000 to
                // 1560 and the list 1570 to 1910. Changing one height means moving the blocks
                // below it.
                demo.SetAnchor(Anchor.Top); demo.AnchoredPosition = new Vector2(0, 10); demo.SizeDelta = new Vector2(1000, 980);
                icons.SetAnchor(Anchor.Top); icons.AnchoredPosition = new Vector2(0, 1000); icons.SizeDelta = new Vector2(1000, 560);
                list.SetAnchor(Anchor.Top); list.AnchoredPosition = new Vector2(0, 1570); list.SizeDelta = new Vector2(1000, 340);
            }
            else
            {
                // Repeats the placement given in Build and overrides it, so edit both together.
                // Anchor, position and size are all set again because the portrait branch changes
                // all three.
                demo.SetAnchor(Anchor.Left); demo.AnchoredPosition = new Vector2(40, 0); demo.SizeDelta = new Vector2(900, 980);
                icons.SetAnchor(Anchor.TopRight); icons.AnchoredPosition = new Vector2(-40, 40); icons.SizeDelta = new Vector2(900, 560);
                list.SetAnchor(Anchor.BottomRight); list.AnchoredPosition = new Vector2(-40, -40); list.SizeDelta = new Vector2(900, 380);
            }
        }
    }

    /// <summary>Text at exact pixel sizes (a canvas of one pixel per unit), to judge crispness from 14 px to 80 px.</summary>
    public static void BuildTextSheet(World world)
    {
        var canvas = UiBuild.Canvas(world, "TextCanvas");
        // Set before any text is added; with this mode the sizes below are read as pixels, not as
        // scaled canvas units.
        canvas.GameObject.GetComponent<CanvasScaler>()!.Mode = ScaleMode.ConstantPixelSize;
        UiBuild.Blocker(canvas, "Backdrop", EColor.Rgb(245, 247, 252));
        var col = UiBuild.Column(canvas, "Sizes", 4, TextAnchor.UpperLeft).Stretch(20, 20, 20, 20);
        foreach (var s in new[] { 14, 16, 20, 24, 32, 48, 64, 80 })
        {
            UiBuild.Text(col, "Bold" + s, s + " px POLICE 0123456789 fine: $1,250 — daily reward", s, EColor.Rgb(40, 48, 72)).Aligned(TextAnchor.MiddleLeft);
        }
        UiBuild.Text(col, "Regular", "14 px regular: the quick brown fox jumps over the lazy dog", 14, EColor.Rgb(40, 48, 72)).Regular().Aligned(TextAnchor.MiddleLeft);
        UiBuild.Text(col, "Outlined", "OUTLINED 48", 48, EColor.Rgb(255, 210, 60)).Outlined(EColor.Rgb(110, 60, 0), 3).Aligned(TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// The null-forgiving mark only silences the compiler: a missing component still comes back as
    /// null and fails at the caller's first use.
    /// </summary>
    private static T GetComponent<T>(this Component c) where T : class => c.GameObject.GetComponent<T>()!;
}
