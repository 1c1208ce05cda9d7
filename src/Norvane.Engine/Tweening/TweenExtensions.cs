using System.Numerics;
using Norvane.Engine.Rendering;

namespace Norvane.Engine.Tweening;

/// <summary>
/// Short forms for the tweens the game makes most: move, turn, scale, zoom and recolour. Each runs on the
/// world's tweening facility with the default ease (<see cref="Ease.Default"/>, which is
/// <see cref="Ease.OutQuad"/>: quick start, gentle stop) unless the caller sets another, reads its start
/// value when it starts, and has its target set to the object or component it animates, so destroying that
/// object kills the tween (and <see cref="TweenRunner.KillTarget"/> with it stops it).
/// </summary>
public static class TweenExtensions
{
    /// <summary>Moves to a world position over <paramref name="duration"/> seconds; the target is the transform's object.</summary>
    public static ValueTween<Vector3> TweenPosition(this Transform transform, Vector3 end, float duration)
    {
        var t = Runner(transform).To(() => transform.Position, v => transform.Position = v, end, duration);
        t.SetTarget(transform.GameObject);
        return t;
    }

    /// <summary>Moves to a position relative to the parent; the target is the transform's object.</summary>
    public static ValueTween<Vector3> TweenLocalPosition(this Transform transform, Vector3 end, float duration)
    {
        var t = Runner(transform).To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration);
        t.SetTarget(transform.GameObject);
        return t;
    }

    /// <summary>Turns to a world rotation the shortest way round; the target is the transform's object.</summary>
    public static ValueTween<Quaternion> TweenRotation(this Transform transform, Quaternion end, float duration)
    {
        var t = Runner(transform).To(() => transform.Rotation, v => transform.Rotation = v, end, duration);
        t.SetTarget(transform.GameObject);
        return t;
    }

    /// <summary>Turns to world Euler angles in degrees (x pitch, y yaw, z roll), the shortest way round.</summary>
    public static ValueTween<Quaternion> TweenRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.TweenRotation(MathX.Euler(eulerDegrees), duration);

    /// <summary>Turns to a rotation relative to the parent, the shortest way round; the target is the transform's object.</summary>
    public static ValueTween<Quaternion> TweenLocalRotation(this Transform transform, Quaternion end, float duration)
    {
        var t = Runner(transform).To(() => transform.LocalRotation, v => transform.LocalRotation = v, end, duration);
        t.SetTarget(transform.GameObject);
        return t;
    }

    /// <summary>Turns to local Euler angles in degrees, the shortest way round.</summary>
    public static ValueTween<Quaternion> TweenLocalRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.TweenLocalRotation(MathX.Euler(eulerDegrees), duration);

    /// <summary>Scales to a local scale; the target is the transform's object.</summary>
    public static ValueTween<Vector3> TweenScale(this Transform transform, Vector3 end, float duration)
    {
        var t = Runner(transform).To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration);
        t.SetTarget(transform.GameObject);
        return t;
    }

    /// <summary>Scales evenly on all three axes to <paramref name="end"/>.</summary>
    public static ValueTween<Vector3> TweenScale(this Transform transform, float end, float duration) =>
        transform.TweenScale(new Vector3(end), duration);

    /// <summary>Zooms a camera to a field of view in degrees; the target is the camera.</summary>
    public static ValueTween<float> TweenFieldOfView(this Camera camera, float end, float duration)
    {
        var t = camera.World.Tweens.To(() => camera.FieldOfView, v => camera.FieldOfView = v, end, duration);
        t.SetTarget(camera);
        return t;
    }

    /// <summary>
    /// Recolours a named colour property of a material (such as <see cref="Material.MainColor"/>) on the
    /// tweening facility of the world running on this thread (<see cref="World.Current"/>). The target is the
    /// material itself; prefer the <see cref="MeshRenderer"/> form when the colour belongs to one object.
    /// </summary>
    public static ValueTween<Color> TweenColor(this Material material, string property, Color end, float duration)
    {
        var world = World.Current;
        if (world == null)
        {
            Log.Warning($"Colour tween of '{material.Name}' not started: no world is running on this thread.");
            return Inert(material.GetColor(property), end);
        }
        return material.TweenColor(world, property, end, duration);
    }

    /// <summary>
    /// Recolours a named colour property of a material (such as <see cref="Material.MainColor"/>) on
    /// <paramref name="world"/>'s tweening facility. A material belongs to no object, so the target is the
    /// material itself: kill it with <see cref="TweenRunner.KillTarget"/>, or set the renderer's object as target.
    /// </summary>
    public static ValueTween<Color> TweenColor(this Material material, World world, string property, Color end, float duration)
    {
        var t = world.Tweens.To(() => material.GetColor(property), v => material.SetColor(property, v), end, duration);
        t.SetTarget(material);
        return t;
    }

    /// <summary>Recolours a material's named colour property; the renderer's object is the target, so destroying it kills the tween.</summary>
    public static ValueTween<Color> TweenColor(this MeshRenderer renderer, string property, Color end, float duration)
    {
        var material = renderer.Material;
        if (material == null)
        {
            Log.Warning($"Colour tween on '{renderer.Name}' not started: it has no material.");
            return Inert(end, end);
        }
        var t = renderer.World.Tweens.To(() => material.GetColor(property), v => material.SetColor(property, v), end, duration);
        t.SetTarget(renderer);
        return t;
    }

    private static TweenRunner Runner(Transform transform) => transform.GameObject.World.Tweens;

    /// <summary>A tween that was never started, handed back when there is nothing to animate (calls on it do nothing).</summary>
    private static ValueTween<Color> Inert(Color from, Color end)
    {
        var t = new ValueTween<Color>(() => from, static _ => { }, end, 0f, ColorLerp.I);
        t.Kill();
        return t;
    }
}
