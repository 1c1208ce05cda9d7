/*
 * Checks which graphics UiLiveSet marks as live as they change, hold still or appear. Frame runs
 * the world and the layout, updates the signature and then lets the live set search the same draw
 * list, in that order because Find reads the signature. The constructor settles the scene first,
 * so each test starts with nothing live.
 */
using System.Numerics;
using Norvane.Engine.Desktop.Ui;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Engine.Desktop.Tests.Painting;

/// <summary>
/// What the painter paints live over its picture: what changes, and whatever must stay on top of it; the rest is
/// painted once and kept.
/// </summary>
public sealed class UiLiveSetTests
{
    private readonly World world = new();
    private readonly Image dial, needle, cap, farBadge;
    private readonly UiFrameSignature signature = new();
    private readonly UiLiveSet live = new();

    public UiLiveSetTests()
    {
        var canvas = Norvane.Engine.UI.Ui.Canvas(world, "Canvas");
        // A dial with its needle, a cap painted over the needle's hub, and a badge well away from both.
        dial = Norvane.Engine.UI.Ui.Image(canvas, "Dial", size: 200f);
        needle = Norvane.Engine.UI.Ui.Image(canvas, "Needle", size: 20f);
        cap = Norvane.Engine.UI.Ui.Image(canvas, "Cap", size: 30f);
        farBadge = Norvane.Engine.UI.Ui.Image(canvas, "Badge", size: 40f);
        farBadge.Rect.AnchoredPosition = new Vector2(600f, 0f);
        Settle();
    }

    private void Frame()
    {
        world.RunFrame(1 / 60.0);
        var ui = UiSystem.Of(world);
        ui.Layout();
        signature.Update(ui.DrawList, 1280, 720);
        live.Find(ui.DrawList, signature, 1280, 720);
    }

    /// <summary>
    /// The loop runs SettleFrames + 1 times: one frame in which the change is seen, then
    /// SettleFrames frames of stillness.
    /// </summary>
    private void Settle() { for (int i = 0; i <= UiLiveSet.SettleFrames; i++) Frame(); }

    /// <summary>
    /// The Live flags run parallel to the draw list, so a graphic's index there is its index here.
    /// A graphic that is not drawn throws, so it cannot pass for a still one.
    /// </summary>
    private bool IsLive(Graphic g)
    {
        var list = UiSystem.Of(world).DrawList;
        for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i].Graphic, g)) return live.Live[i];
        throw new InvalidOperationException($"{g.Name} is not drawn");
    }

    [Fact]
    public void A_turning_needle_and_what_lies_over_it_are_painted_live_and_the_picture_of_the_rest_holds()
    {
        Assert.Equal(0, live.LiveCount);
        ulong allStill = live.StillKey;
        var keys = new HashSet<ulong>();
        for (int i = 0; i < 10; i++)
        {
            needle.Rect.Rotation = 5f * (i + 1);
            Frame();
            keys.Add(live.StillKey);
            Assert.True(IsLive(needle), "the needle changes every frame");
            Assert.True(IsLive(cap), "the cap is painted after the needle and over it, so it must stay on top");
            Assert.False(IsLive(dial), "the dial under the needle holds still");
            Assert.False(IsLive(farBadge), "the badge is nowhere near the needle");
        }
        // The needle and cap stay live throughout, so the still remainder keeps one key over all
        // ten frames and its picture can be reused. That key differs from the first because these
        // two have left the still part.
        Assert.Single(keys);
        Assert.NotEqual(allStill, keys.Single());
    }

    [Fact]
    public void Something_that_stops_changing_goes_back_into_the_picture_after_holding_still()
    {
        farBadge.Color = new Color(1f, 0.2f, 0.2f);
        Frame();
        Assert.True(IsLive(farBadge));
        Assert.False(IsLive(needle));
        // This runs SettleFrames - 1 still frames, one short of the limit; the single Frame after
        // the assertion completes it.
        for (int i = 1; i < UiLiveSet.SettleFrames; i++) Frame();
        Assert.True(IsLive(farBadge), "it has not held still long enough yet");
        Frame();
        Assert.Equal(0, live.LiveCount);
    }

    [Fact]
    public void A_new_element_makes_the_whole_frame_live_once()
    {
        // The added child lengthens the draw list, and for that frame even the untouched graphics
        // count as live.
        Norvane.Engine.UI.Ui.Image(farBadge, "Sticker", size: 10f);
        Frame();
        Assert.Equal(UiSystem.Of(world).DrawList.Count, live.LiveCount);
        Settle();
        Assert.Equal(0, live.LiveCount);
    }
}
