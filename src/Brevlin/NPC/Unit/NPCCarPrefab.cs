using System.Collections;
using System.Numerics;
using Norvane.Brevlin.Gameplay.Controller;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Player.Controller;
using Norvane.Brevlin.Punishment.Unit;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;
using Norvane.Engine.Tweening;

namespace Norvane.Brevlin.NPC.Unit;

/// <summary>
/// The offender's car as the punishments see it: balloons, burning, a punctured tyre, crushing and the crane
/// throw, and its own task lists (one step per call, chosen by the running punishment).
/// A car that lacks what an effect needs (no balloons, no burnt material, a tyre without a mesh) says so once
/// in the log and skips that effect; an effect the script waits for then hands the script on at once, so
/// the punishment still reaches its end.
/// </summary>
public sealed class NPCCarPrefab : Component
{
    /// <summary>Radius around the puncture point within which the tyre is dented.</summary>
    public const float PunctureRadius = 0.2f;
    public const float PunctureSeconds = 0.5f;
    public const float BurnSeconds = 3f;

    public AudioSource? audioSource;
    public GameObject? balloonParent;
    public Balloon[] balloons = Array.Empty<Balloon>();
    public MeshRenderer[] meshRenderers = Array.Empty<MeshRenderer>();
    public MeshRenderer? punctureWheel;
    public Transform? puncturePoint;
    public Material? burnMat = new("Burnt Car", Color.White);
    public float punctureMagnitude = 1f;
    public float burnPunishmentSize = 1f;
    public Vector3 crushedSize = new(1f, 0.35f, 1f);
    public Vector3 crushHandlerPOS;
    public ParticleSystem? crushParticles;
    public float crushTime = 2f;
    public Rigidbody? rigid;
    public Vector3 cranePOSOffset, puncturePOSOffset;
    public GameplayEvent[] balloonTasks = Array.Empty<GameplayEvent>(), burnTasks = Array.Empty<GameplayEvent>(),
        punctureTasks = Array.Empty<GameplayEvent>(), crushTasks = Array.Empty<GameplayEvent>(), craneTasks = Array.Empty<GameplayEvent>();
    public int punishmentIndex;

    private bool warnedBalloons, warnedBurn, warnedTyre;
    private Action<float>? burnStep;

    public Vector3 CrushedSize => crushedSize;
    public Vector3 CrushHandlerPOS => crushHandlerPOS;
    public float CrushTime => crushTime;
    public Rigidbody? Rigid => rigid;

    public void DoTask()
    {
        RunStep(PunishmentLink.ForCar(this, PunishmentLink.Current), punishmentIndex);
        punishmentIndex++;
    }

    public void DoBalloonTask() => RunStep(balloonTasks, punishmentIndex);
    public void DoBurnTask() => RunStep(burnTasks, punishmentIndex);
    public void DoPunctureTask() => RunStep(punctureTasks, punishmentIndex);
    public void DoCrushTask() => RunStep(crushTasks, punishmentIndex);
    public void DoCraneTask() => RunStep(craneTasks, punishmentIndex);

    private static void RunStep(GameplayEvent[]? list, int i)
    {
        if (list == null || i < 0 || i >= list.Length) return;
        GameManager.Instance?.InvokeGameplayEvents(new[] { list[i] });
    }

    public void SetVolume() { if (audioSource != null) audioSource.Volume = StaticVariables.Sound ? 1f : 0f; }

    public void PlayAudio(AudioClip? clip)
    {
        if (audioSource == null) return;
        audioSource.Stop();
        audioSource.Clip = clip;
        audioSource.Volume = StaticVariables.Sound ? 1f : 0f;
        audioSource.Loop = false;
        if (clip != null) audioSource.Play();
    }

    /// <summary>Every balloon at <paramref name="size"/> × its authored size (0 = not blown up yet).</summary>
    public void SetBalloonSize(float size)
    {
        if (balloons.Length == 0)
        {
            WarnOnce(ref warnedBalloons, "has no balloons; the balloons are not shown");
            return;
        }
        for (int i = 0; i < balloons.Length; i++) balloons[i]?.SetSize(size);
    }

    /// <summary>Re-skins the car with the burnt material, white at first, then darkens it to black over 3 s; then the next punishment step.</summary>
    public void BurnVehicle()
    {
        var mat = burnMat;
        if (mat == null || meshRenderers.Length == 0)
        {
            WarnOnce(ref warnedBurn, mat == null ? "has no burnt material; it is not charred" : "has no renderers to char");
            PunishmentLink.NextStep();
            return;
        }
        for (int i = 0; i < meshRenderers.Length; i++) if (meshRenderers[i] != null) meshRenderers[i].Material = mat;
        mat.SetColor(Material.MainColor, new Color(1f, 1f, 1f, 1f));
        burnStep ??= a => burnMat?.SetColor(Material.MainColor, new Color(a, a, a, 1f));
        World.Tweens.FromTo(1f, 0f, burnStep, BurnSeconds).SetTarget(this).OnComplete(PunishmentLink.NextStep);
    }

    public void PunctureVehicle() => StartRoutine(Puncture());

    /// <summary>
    /// Pushes the tyre's vertices within 0.2 of the puncture point away from it (strength magnitude × 0.01 ×
    /// (1 − d/0.2)) over 0.5 s, then runs the next punishment step. A tyre without a mesh (or without a
    /// puncture point) is left as it is and the script moves on at once: stopping there would leave the
    /// player stuck in the scene.
    /// </summary>
    public IEnumerator Puncture()
    {
        var mesh = punctureWheel?.Mesh;
        if (punctureWheel == null || mesh == null || puncturePoint == null)
        {
            WarnOnce(ref warnedTyre, punctureWheel == null || mesh == null ? "has no tyre mesh to puncture" : "has no puncture point");
            PunishmentLink.NextStep();
            yield break;
        }
        var original = (Vector3[])mesh.Vertices.Clone();
        var offsets = PunctureOffsets(original, punctureWheel.Transform.InverseTransformPoint(puncturePoint.Position), punctureMagnitude);
        var verts = mesh.Vertices;
        float t = 0f;
        while (t < PunctureSeconds)
        {
            t += Clock.DeltaTime;
            float k = Math.Min(t / PunctureSeconds, 1f);
            for (int i = 0; i < verts.Length; i++) verts[i] = original[i] + offsets[i] * k;
            mesh.RecalculateFlatNormals();
            mesh.MarkChanged();
            yield return null;
        }
        for (int i = 0; i < verts.Length; i++) verts[i] = original[i] + offsets[i];
        mesh.RecalculateFlatNormals();
        mesh.MarkChanged();
        PunishmentLink.NextStep();
    }

    /// <summary>The dent of each vertex for a hole at <paramref name="p"/> (the tyre's own space).</summary>
    public static Vector3[] PunctureOffsets(Vector3[] vertices, Vector3 p, float magnitude)
    {
        var result = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            float d = Vector3.Distance(p, vertices[i]);
            if (d >= PunctureRadius) continue;
            var u = d <= 0.00001f ? Vector3.Zero : (vertices[i] - p) / d;
            float s = magnitude * 0.01f * (1f - d / PunctureRadius);
            result[i] = u * s;
        }
        return result;
    }

    public void DoPunishmentTask() => PunishmentLink.NextStep();
    public void SetPlayerCam() => PlayerHandler.Instance?.PlayerCam?.SetCamera();

    /// <summary>Tweens the car's uniform scale from its current x scale to <paramref name="size"/> over 0.25 s.</summary>
    public void SetSize(float size)
    {
        if (!float.IsFinite(size) || size < 0f)
        {
            Log.Warning($"Car '{Name}' can not take the size {size}; it keeps its size.");
            return;
        }
        float from = Transform.LocalScale.X;
        World.Tweens.FromTo(from, size, s => Transform.LocalScale = new Vector3(s), 0.25f).SetTarget(this);
    }

    public void SetBurnSize() => SetSize(burnPunishmentSize);
    public void SetCraneOffset() => Transform.Position = cranePOSOffset;
    public void SetPunctureOffset() => Transform.Position = puncturePOSOffset;

    /// <summary>Throws the car towards <paramref name="pool"/>: one impulse of 100 towards it plus 3 up, without gravity.</summary>
    public void ThrowCar(Transform? pool)
    {
        if (rigid == null || pool == null) return;
        rigid.IsKinematic = false;
        rigid.UseGravity = false;
        rigid.AddForce(ThrowImpulse(Transform.Position, pool.Position), ForceMode.Impulse);
    }

    /// <summary>The throw: 100 along the unit direction from the car to the pool (none when they coincide) plus 3 up.</summary>
    public static Vector3 ThrowImpulse(Vector3 car, Vector3 pool)
    {
        var d = pool - car;
        float length = d.Length();
        var dir = length <= 0.00001f ? Vector3.Zero : d / length;
        return dir * 100f + Vector3.UnitY * 3f;
    }

    private void WarnOnce(ref bool warned, string what)
    {
        if (warned) return;
        warned = true;
        Log.Warning($"Car '{Name}' {what}.");
    }
}
