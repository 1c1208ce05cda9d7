using System.Diagnostics;
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Desktop.Ui;
using Norvane.Engine.UI;
using Raylib_cs;
using EImage = Norvane.Engine.UI.Image;

namespace Norvane.Bench;

/// <summary>
/// The UI sample screen (about a hundred graphics: panels, buttons, a slider, icons, text, a scroll list).
/// Headless: bytes allocated per frame by layout and pointer events while the finger hovers and drags the
/// slider. In a window (1280×720, under xvfb): our painter's frame time against raw Raylib drawing the same
/// primitives (a rounded rectangle per plain image, a texture per icon, a text call per label, each again
/// for its shadow and outline) in the same run, taking turns so drift hits both.
/// </summary>
public sealed class UiBench : IBenchmark
{
    private const int Rounds = 5, FramesPerRound = 60, Warmup = 30;

    public IReadOnlyList<string> Figures { get; } = new[] { "ui-frame-alloc-bytes", "ui-layout-ms-1000-elements", "ui-paint-ratio-vs-raylib", "ui-paint-ms-ours", "ui-paint-ms-raylib", "ui-paint-ms-empty-frame", "ui-paint-alloc-bytes", "ui-paint-ms-ours-cached" };

    public void Run(Action<string, double, string> report)
    {
        report("ui-frame-alloc-bytes", HeadlessAllocations(), "B");
        report("ui-layout-ms-1000-elements", LayoutTime(), "ms");
        if (!WindowHelper.TryOpen(1280, 720, "ui bench", out var reason))
        {
            WindowHelper.NotAvailable(new[] { "ui-paint-ratio-vs-raylib", "ui-paint-ms-ours", "ui-paint-ms-raylib", "ui-paint-ms-empty-frame", "ui-paint-alloc-bytes" }, reason);
            return;
        }
        try { Paint(report); }
        finally { Raylib.CloseWindow(); }
    }

    private static double HeadlessAllocations()
    {
        var world = new World();
        UiSandbox.Build(world);
        var slider = UiTestDriver.Find(world, "FineSlider")!;
        // The sample's own listener formats a label; measure the UI, not the sample's strings.
        slider.GameObject.GetComponent<Slider>()!.OnValueChanged.Clear();
        for (int i = 0; i < 60; i++) world.RunFrame(1.0 / 60.0);
        var a = slider.ScreenRect;
        void Step(int f)
        {
            world.Input.BeginFrame();
            // Hover across the screen, then hold and sweep the slider: events, tints and layout all run.
            if (f % 120 < 60) world.Input.SetPointer(new Vector2(f % 60 * 20f, 300), false);
            else world.Input.SetPointer(new Vector2(a.X + a.Width * (f % 60) / 60f, a.Center.Y), true);
            world.RunFrame(1.0 / 60.0);
        }
        for (int f = 0; f < 240; f++) Step(f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        const int N = 240;
        for (int f = 0; f < N; f++) Step(f);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)N;
    }

    /// <summary>One layout pass over 1,000 elements: 100 rows (a row group) of an image, a label and a button.</summary>
    private static double LayoutTime()
    {
        var world = new World();
        var canvas = Ui.Canvas(world, "Bench");
        var col = Ui.Column(canvas, "Col", 4).Stretch();
        for (int i = 0; i < 100; i++)
        {
            var row = Ui.Row(col, "Row" + i, 8).Sized(1800, 40);
            Ui.Image(row, "Img", Sprites.Coin, 36);
            Ui.Text(row, "Label", "ROW " + i, 24);
            Ui.Button(row, "Btn", "GO", null, null, 120, 36);
        }
        world.RunFrame(1.0 / 60.0);
        var ui = UiSystem.Of(world);
        for (int i = 0; i < 50; i++) ui.Layout();
        var samples = new List<double>();
        var sw = new Stopwatch();
        for (int i = 0; i < 200; i++) { sw.Restart(); ui.Layout(); samples.Add(sw.Elapsed.TotalMilliseconds); }
        return DrawBench.Median(samples);
    }

    private static void Paint(Action<string, double, string> report)
    {
        var world = new World();
        world.Platform = new FixedPlatform();
        UiSandbox.Build(world);
        world.RunFrame(1.0 / 60.0);
        Action render = () => UiPainter.Draw(world);
        void OurFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            world.RunFrame(1.0 / 60.0, render);
            Raylib.EndDrawing();
        }
        OurFrame();

        // The same primitives through Raylib's own calls, from the laid-out draw list.
        var items = UiSystem.Of(world).DrawList.ToArray();
        var font = Raylib.LoadFontEx(Path.Combine(FindFonts(), UiPainter.BoldFontFile), 64, null!, 0);
        var circle = Raylib.GenImageColor(256, 256, Raylib_cs.Color.White);
        var tex = Raylib.LoadTextureFromImage(circle);
        Raylib.UnloadImage(circle);
        var texts = new string[items.Length];
        for (int i = 0; i < items.Length; i++) if (items[i].Graphic is Text t) texts[i] = t.Layout.Plain;
        void RawFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            for (int i = 0; i < items.Length; i++)
            {
                var r = items[i].Rect.ScreenRect;
                var rr = new Rectangle(r.X, r.Y, r.Width, r.Height);
                var g = items[i].Graphic;
                float k = items[i].Scale;
                // Shadows and outlines are extra shapes or text passes, as our painter draws them.
                int passes = 1 + (g.ShadowColor.A > 0 ? 1 : 0) + (g.OutlineWidth > 0 ? (g is Text ? 8 : 1) : 0);
                for (int p = 0; p < passes; p++)
                {
                    var at = p == 0 ? rr : new Rectangle(rr.X + g.ShadowOffset.X * k, rr.Y + g.ShadowOffset.Y * k, rr.Width, rr.Height);
                    switch (g)
                    {
                        case EImage img when img.Sprite == null:
                            Raylib.DrawRectangleRounded(at, 0.3f, 8, Raylib_cs.Color.White);
                            break;
                        case EImage:
                            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, 256, 256), at, Vector2.Zero, 0f, Raylib_cs.Color.White);
                            break;
                        case Text t:
                            Raylib.DrawTextEx(font, texts[i], new Vector2(at.X, at.Y), t.Layout.FontSize * k, 0f, Raylib_cs.Color.DarkBlue);
                            break;
                    }
                }
            }
            Raylib.EndDrawing();
        }

        void EmptyFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.EndDrawing();
        }
        // The painting itself is what is compared: the picture cache (a still screen laid over as one
        // picture) is measured apart, below.
        UiPainter.CacheEnabled = false;
        for (int i = 0; i < Warmup; i++) { RawFrame(); OurFrame(); EmptyFrame(); }
        var empty = new List<double>();
        var raw = new List<double>();
        var ours = new List<double>();
        var sw = new Stopwatch();
        for (int r = 0; r < Rounds; r++)
        {
            for (int f = 0; f < FramesPerRound; f++) { sw.Restart(); RawFrame(); raw.Add(sw.Elapsed.TotalMilliseconds); }
            for (int f = 0; f < FramesPerRound; f++) { sw.Restart(); OurFrame(); ours.Add(sw.Elapsed.TotalMilliseconds); }
            for (int f = 0; f < FramesPerRound; f++) { sw.Restart(); EmptyFrame(); empty.Add(sw.Elapsed.TotalMilliseconds); }
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 30; f++) OurFrame();
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 30;
        UiPainter.CacheEnabled = true;
        for (int f = 0; f < 5; f++) OurFrame();
        var cached = new List<double>();
        for (int f = 0; f < FramesPerRound * 2; f++) { sw.Restart(); OurFrame(); cached.Add(sw.Elapsed.TotalMilliseconds); }
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 30; f++) OurFrame();
        perFrame = Math.Max(perFrame, (GC.GetAllocatedBytesForCurrentThread() - before) / 30);
        Raylib.UnloadFont(font);
        Raylib.UnloadTexture(tex);
        UiPainter.Unload();
        double rawMs = DrawBench.Median(raw), ourMs = DrawBench.Median(ours);
        report("ui-paint-ratio-vs-raylib", ourMs / rawMs, "x");
        report("ui-paint-ms-ours", ourMs, "ms");
        report("ui-paint-ms-raylib", rawMs, "ms");
        report("ui-paint-ms-ours-cached", DrawBench.Median(cached), "ms");
        report("ui-paint-ms-empty-frame", DrawBench.Median(empty), "ms");
        report("ui-paint-alloc-bytes", perFrame, "B");
    }

    private static string FindFonts()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content", "fonts");
            if (File.Exists(Path.Combine(c, UiPainter.BoldFontFile))) return c;
        }
        return Path.Combine(Directory.GetCurrentDirectory(), "content", "fonts");
    }

    /// <summary>The bench window's size as the UI's screen.</summary>
    private sealed class FixedPlatform : Norvane.Engine.Platform.IPlatform
    {
        public int ScreenWidth => Raylib.GetScreenWidth();
        public int ScreenHeight => Raylib.GetScreenHeight();
        public Norvane.Engine.Platform.ScreenOrientation Orientation { get; set; }
        public bool NeverSleep { get; set; }
        public bool QuitRequested => false;
        public void Quit() { }
        public bool OpenUrl(string url) => false;
    }
}
