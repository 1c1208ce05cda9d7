using System.Collections;
using System.Numerics;
using Norvane.Brevlin.Gameplay.Controller;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Player.Controller;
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
/// </summary>
public sealed class NPCCarPrefab : Component
{
    public AudioSource? audioSource;
    public GameObject? balloonParent;
    public Transform[] balloons = Array.Empty<Transform>();
    public MeshRenderer[] meshRenderers = Array.Empty<MeshRenderer>();
    public MeshRenderer? punctureWheel;
    public Transform? puncturePoint;
    public Material burnMat = new("Burnt Car", Color.White);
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

    public void SetBalloonSize(float size)
    {
        for (int i = 0; i < balloons.Length; i++) if (balloons[i] != null) balloons[i].LocalScale = new Vector3(size);
    }

    /// <summary>Re-skins the car with the burnt material, white at first, then darkens it to black over 3 s; then the next punishment step.</summary>
    public void BurnVehicle()
    {
        for (int i = 0; i < meshRenderers.Length; i++) if (meshRenderers[i] != null) meshRenderers[i].Material = burnMat;
        burnMat.SetColor(Material.MainColor, new Color(1f, 1f, 1f, 1f));
        var mat = burnMat;
        var t = World.Tweens.FromTo(1f, 0f, a => mat.SetColor(Material.MainColor, new Color(a, a, a, 1f)), 3f);
        t.SetTarget(this).OnComplete(PunishmentLink.NextStep);
    }

    public void PunctureVehicle() => StartRoutine(Puncture());

    /// <summary>
    /// Pushes the tyre's vertices within 0.2 of the puncture point away from it (strength magnitude × 0.01 ×
    /// (1 − d/0.2)) over 0.5 s, then runs the next punishment step.
    /// </summary>
    public IEnumerator Puncture()
    {
        var mesh = punctureWheel?.Mesh;
        if (punctureWheel == null || mesh == null || puncturePoint == null) yield break;
        var original = (Vector3[])mesh.Vertices.Clone();
        var offsets = PunctureOffsets(original, punctureWheel.Transform.InverseTransformPoint(puncturePoint.Position), punctureMagnitude);
        var verts = mesh.Vertices;
        float t = 0f;
        const float duration = 0.5f;
        while (t < duration)
        {
            t += Clock.DeltaTime;
            float k = Math.Min(t / duration, 1f);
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
            if (d >= 0.2f) continue;
            var u = d <= 0.00001f ? Vector3.Zero : (vertices[i] - p) / d;
            float s = magnitude * 0.01f * (1f - d / 0.2f);
            result[i] = u * s;
        }
        return result;
    }

    public void DoPunishmentTask() => PunishmentLink.NextStep();
    public void SetPlayerCam() => PlayerHandler.Instance?.PlayerCam?.SetCamera();

    public void SetSize(float size)
    {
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
        var d = pool.Position - Transform.Position;
        var dir = d.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
        rigid.AddForce(dir * 100f + Vector3.UnitY * 3f, ForceMode.Impulse);
    }
}
