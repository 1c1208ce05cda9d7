/*
 * Drives a small canvas with one image and one label through UiFrameSignature and checks when it
 * reports a repeat. Frame runs the world, lays out the UI and hands the draw list to the
 * signature, whose Update answers true when the list and screen size match the previous call.
 * Because each call also becomes the new reference, the order of calls matters: prime, repeat,
 * change, repeat.
 */
using Norvane.Engine.Desktop.Ui;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Engine.Desktop.Tests.Painting;

/// <summary>The painter reuses its picture of the UI only while this says nothing that it draws has changed.</summary>
public sealed class UiFrameSignatureTests
{
    private readonly World world = new();
    private readonly Image panel;
    private readonly Text label;
    private readonly UiFrameSignature signature = new();

    public UiFrameSignatureTests()
    {
        // The full name is needed because a plain Ui would bind to the Norvane.Engine.Desktop.Ui
        // namespace here.
        var canvas = Norvane.Engine.UI.Ui.Canvas(world, "Canvas");
        panel = Norvane.Engine.UI.Ui.Image(canvas, "Panel");
        label = Norvane.Engine.UI.Ui.Text(canvas, "Label", "READY", 40);
        world.RunFrame(1 / 60.0);
    }

    private bool Frame()
    {
        world.RunFrame(1 / 60.0);
        var ui = UiSystem.Of(world);
        ui.Layout();
        return signature.Update(ui.DrawList, 1280, 720);
    }

    /// <summary>
    /// Each name needs a case in the switch below; a name without one changes nothing, and the test
    /// then fails where it expects a repaint.
    /// </summary>
    public static TheoryData<string> Changes => new() { "colour", "fill", "corner", "text", "move", "hide", "alpha", "screen" };

    [Theory, MemberData(nameof(Changes))]
    public void A_frame_like_the_last_matches_and_any_visible_change_does_not(string change)
    {
        // The first result is ignored, since the signature has no earlier frame to compare with.
        Frame();
        Assert.True(Frame(), "an unchanged frame should match the one before");
        bool screen = false;
        switch (change)
        {
            case "colour": panel.Color = new Color(1f, 0f, 0f); break;
            case "fill": panel.SetFill(FillMethod.Horizontal, 0.5f); break;
            case "corner": panel.CornerRadius = 12f; break;
            case "text": label.Value = "GO"; break;
            case "move": panel.Rect.AnchoredPosition += new System.Numerics.Vector2(3f, 0f); break;
            case "hide": label.GameObject.SetActive(false); break;
            case "alpha": panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f; break;
            case "screen": screen = true; break;
        }
        if (screen)
        {
            // The same draw list is passed again without running a frame, so the size is the one
            // thing that differs.
            var ui = UiSystem.Of(world);
            Assert.False(signature.Update(ui.DrawList, 1920, 1080), "a new screen size must repaint");
            Assert.True(signature.Update(ui.DrawList, 1920, 1080), "once still again, the frame should match");
            return;
        }
        Assert.False(Frame(), $"a {change} change must repaint");
        Assert.True(Frame(), "once still again, the frame should match");
    }
}
