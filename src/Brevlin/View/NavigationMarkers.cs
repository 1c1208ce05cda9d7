using System.Numerics;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Screens.View;

/// <summary>
/// The on-screen marker of the mission's next target (the active object tagged
/// <see cref="GameplayHudLink.TargetTag"/>): projected through the player's camera, it floats over the target
/// with the distance under it while the target is in view, and sits at the screen's edge as an arrow pointing
/// the way when it is not. Off while <see cref="GameplayHudLink.IndicatorsOn"/> is false. Allocation-free.
/// </summary>
public sealed class NavigationMarkers : Component
{
    /// <summary>Metres above the target's origin the marker floats.</summary>
    public float height = 2.5f;
    /// <summary>Pixels kept clear at the screen's edges.</summary>
    public float edgeMargin = 90f;
    public bool indicatorsEnabled = true;

    public RectTransform? marker;
    public RectTransform? arrow;
    public Text? distanceText;

    private static readonly string[] Metres = MakeMetres();
    private int shownMetres = -1;

    /// <summary>True when the marker is drawn over the target, false when it is at the edge or hidden.</summary>
    public bool OnScreen { get; private set; }
    public bool Showing { get; private set; }

    private static string[] MakeMetres()
    {
        var a = new string[1000];
        for (int i = 0; i < a.Length; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " M";
        return a;
    }

    protected override void LateUpdate()
    {
        var camera = GameplayHudLink.PlayerCamera;
        var player = GameplayHudLink.Player;
        var target = GameplayHudLink.IndicatorsOn ? GameplayHudLink.FindTarget(World) : null;
        if (target == null || camera == null || camera.IsDestroyed || player == null || player.GameObject.IsDestroyed
            || !camera.GameObject.ActiveInHierarchy)
        {
            Show(false, false);
            return;
        }

        float w = World.Platform.ScreenWidth, h = World.Platform.ScreenHeight;
        var world = target.Position + new Vector3(0, height, 0);
        var p = camera.WorldToScreen(world, w, h);
        bool inFront = p.Z > 0.1f;
        bool inside = inFront && p.X >= edgeMargin && p.X <= w - edgeMargin && p.Y >= edgeMargin && p.Y <= h - edgeMargin;

        var centre = new Vector2(w * 0.5f, h * 0.5f);
        Vector2 at;
        if (inside) at = new Vector2(p.X, p.Y);
        else
        {
            // Behind the camera the projection mirrors: flip it so the arrow points the way to turn.
            var d = new Vector2(p.X, p.Y) - centre;
            if (!inFront) d = -d;
            if (d.LengthSquared() < 1e-4f) d = new Vector2(0, 1);
            float sx = (w * 0.5f - edgeMargin) / MathF.Max(1e-3f, MathF.Abs(d.X));
            float sy = (h * 0.5f - edgeMargin) / MathF.Max(1e-3f, MathF.Abs(d.Y));
            at = centre + d * MathF.Min(sx, sy);
            if (arrow != null) arrow.Rotation = MathF.Atan2(d.Y, d.X) * MathX.Rad2Deg;
        }
        Show(true, inside);
        marker?.SetScreenPosition(at);

        int metres = (int)MathF.Min(Metres.Length - 1, Vector3.Distance(player.Position, target.Position));
        if (distanceText != null && metres != shownMetres)
        {
            shownMetres = metres;
            distanceText.Value = Metres[metres];
        }
    }

    private void Show(bool showing, bool onScreen)
    {
        Showing = showing;
        OnScreen = onScreen;
        if (marker != null && marker.GameObject.ActiveSelf != showing) marker.GameObject.SetActive(showing);
        bool arrowOn = showing && !onScreen && indicatorsEnabled;
        if (arrow != null && arrow.GameObject.ActiveSelf != arrowOn) arrow.GameObject.SetActive(arrowOn);
    }
}
