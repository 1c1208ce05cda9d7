using System.Numerics;
using Norvane.Brevlin.Cutscene.Unit;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Scripting;

/// <summary>
/// The virtual cameras of one scripted scene (a punishment or a cutscene), placed in the scene's own frame, and the
/// two ways its script moves between them: a hard cut or an eased blend. Only the shot shown is switched on, so the
/// camera brain always draws through it.
/// </summary>
public sealed class ShotList
{
    private readonly World world;
    private readonly Transform frame;
    private readonly List<VirtualCamera> shots = new();

    public ShotList(World world, Transform frame, float far)
    {
        this.world = world;
        this.frame = frame;
        Far = far;
    }

    public float Far { get; }
    public VirtualCamera[] ToArray() => shots.ToArray();

    /// <summary>A shot at <paramref name="from"/> looking at <paramref name="lookAt"/> (both in the frame); off until shown.</summary>
    public VirtualCamera Add(string name, Vector3 from, Vector3 lookAt)
    {
        var go = new GameObject(world, name, frame);
        go.Transform.LocalPosition = from;
        var dir = frame.TransformDirection(lookAt - from);
        go.Transform.Rotation = MathX.LookRotation(dir.LengthSquared() > 1e-8f ? dir : Vector3.UnitZ);
        var cam = go.AddComponent(new VirtualCamera { FieldOfView = SceneLens.Landscape, Far = Far });
        go.SetActive(false);
        shots.Add(cam);
        return cam;
    }

    /// <summary>Cuts hard to <paramref name="shot"/>.</summary>
    public void Cut(VirtualCamera shot)
    {
        CineCamHandler.Instance?.SetCutTransition();
        Show(shot);
    }

    /// <summary>Glides to <paramref name="shot"/> over <paramref name="seconds"/>, easing in and out.</summary>
    public void Blend(VirtualCamera shot, float seconds)
    {
        var cine = CineCamHandler.Instance;
        cine?.SetEaseTransition();
        cine?.SetBlendTime(seconds);
        Show(shot);
    }

    private void Show(VirtualCamera shot)
    {
        for (int i = 0; i < shots.Count; i++) if (shots[i] != shot) shots[i].GameObject.SetActive(false);
        shot.GameObject.SetActive(true);
    }
}
