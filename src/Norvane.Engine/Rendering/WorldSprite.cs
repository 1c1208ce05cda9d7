using System.Numerics;

namespace Norvane.Engine.Rendering;

/// <summary>
/// A flat picture in the world (a marker over a target, a cross-promotion board, a glow behind a light):
/// a rectangle of <see cref="Size"/> at this object's position, tinted by <see cref="Color"/>, showing the
/// material's texture if it has one (texture coordinates (0,0) bottom-left). A billboard turns to face the
/// camera; otherwise it faces along the object's -Z, like a sign whose front looks back at a viewer behind it.
/// </summary>
public sealed class WorldSprite : DynamicDrawable
{
    /// <summary>Starts with an unlit, see-through white material of its own; give it a texture to show a picture.</summary>
    public WorldSprite() => Material = new Material("Sprite", Color.White) { Unlit = true, Transparent = true };

    public Vector2 Size { get; set; } = Vector2.One;
    public Color Color { get; set; } = Color.White;
    public bool Billboard { get; set; } = true;
    /// <summary>Billboards that only turn about the vertical (trees, signposts) instead of tilting to the camera.</summary>
    public bool KeepUpright { get; set; }

    public override void Rebuild(in ViewInfo view)
    {
        BeginGeometry(1);
        var scale = Transform.LossyScale;
        float hw = Size.X * 0.5f * MathF.Abs(scale.X), hh = Size.Y * 0.5f * MathF.Abs(scale.Y);
        var c = Transform.Position;
        Vector3 right, up;
        if (!Billboard)
        {
            right = Transform.Right;
            up = Transform.Up;
        }
        else if (KeepUpright)
        {
            var toCam = view.Position - c;
            toCam.Y = 0f;
            if (toCam.LengthSquared() < 1e-8f) toCam = -view.Forward with { Y = 0f };
            if (toCam.LengthSquared() < 1e-8f) toCam = -Vector3.UnitZ;
            toCam = Vector3.Normalize(toCam);
            right = Vector3.Cross(toCam, Vector3.UnitY);
            up = Vector3.UnitY;
        }
        else
        {
            right = view.Right;
            up = view.Up;
        }
        var r = right * hw;
        var u = up * hh;
        Color32 col = Color;
        AddQuad(c - r - u, c - r + u, c + r + u, c + r - u, col, col, col, col,
            new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), Vector3.Normalize(Vector3.Cross(up, right)));
        EndGeometry();
    }
}
