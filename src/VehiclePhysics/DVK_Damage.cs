using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>
/// The vehicle's damage model. The controller hands it qualifying collisions (<see cref="OnCollision"/>); it dents
/// the body's meshes around the impact, bends and shifts the wheels near it, loosens and knocks off detachable parts
/// and breaks lights (a broken light stays dark until repaired). Every frame the controller runs
/// <see cref="UpdateRepair"/> and then <see cref="UpdateDamage"/>, which move the visible meshes and wheels toward
/// the damaged copy (over about a second with <see cref="DeformationMode.Accurate"/>, at once with
/// <see cref="DeformationMode.Fast"/>) or, after <see cref="DVK_CarControllerV4.Repair"/>, back to the kept
/// undamaged data.
/// <para>On <see cref="Initialize"/> each body mesh is given a private copy, so a dent never touches a mesh another
/// car shares, with its vertices filed by place so a hit visits only those near it. A hit first refines the copy
/// round the impact (no edge longer than <see cref="damageResolution"/>), so a dent is smooth even on low-poly art
/// while a car that is never hit (in the garage, on the customize screen) draws only its art's triangles; a mesh's
/// vertex octree is built on its first hit and again after each refining.</para>
/// </summary>
public sealed class DVK_Damage
{
    public enum DeformationMode { Accurate = 0, Fast = 1 }

    /// <summary>Vertex positions of one mesh (undamaged or damaged).</summary>
    public sealed class MeshData
    {
        public Vector3[] vertices = Array.Empty<Vector3>();
    }

    /// <summary>One wheel's pose: where its suspension sits in the car and its camber.</summary>
    public struct WheelData
    {
        public Vector3 localPosition;
        public float camber;
        /// <summary>0 (sound) up to 1 (wrecked); with <see cref="wheelDetachment"/> a wheel at 1 comes off.</summary>
        public float damage;
        public bool detached;
    }

    public DVK_CarControllerV4? carController;
    /// <summary>Set the model up when the vehicle starts (otherwise on its first hard collision).</summary>
    public bool automaticInstallation = true;
    public bool initialized;

    public bool meshDeformation = true;
    public DeformationMode deformationMode = DeformationMode.Accurate;
    /// <summary>Longest edge of the body meshes where they are hit, metres: smaller is smoother and costs more vertices.</summary>
    public float damageResolution = 0.25f;
    public int damageFilter = PhysicsLayers.Everything;
    public float damageRadius = 0.7f;
    public float damageMultiplier = 1.25f;
    /// <summary>No vertex ever ends farther than this from where it started (0: no limit).</summary>
    public float maximumDamage = 0.4f;
    public float minimumCollisionImpulse = 0.25f;
    public float minimumVertDistanceForDamagedMesh = 0.002f;

    public MeshData[] originalMeshData = Array.Empty<MeshData>();
    public MeshData[] damagedMeshData = Array.Empty<MeshData>();
    public WheelData[] originalWheelData = Array.Empty<WheelData>();
    public WheelData[] damagedWheelData = Array.Empty<WheelData>();

    public bool repairNow;
    public bool repaired = true;
    public bool deformingNow;
    public bool deformed;
    public float deformationTime;
    public bool recalculateNormals = true;
    public bool recalculateBounds = true;

    public bool wheelDamage = true;
    public float wheelDamageRadius = 1.2f;
    public float wheelDamageMultiplier = 1f;
    public bool wheelDetachment;

    public bool lightDamage = true;
    public float lightDamageRadius = 0.8f;
    public float lightDamageMultiplier = 1f;

    public bool partDamage = true;
    public float partDamageRadius = 0.7f;
    public float partDamageMultiplier = 1f;

    /// <summary>The collected pieces: the body meshes (with their octrees), detachable parts, lights and wheels.</summary>
    public MeshRenderer[] meshFilters = Array.Empty<MeshRenderer>();
    public DVK_Octree?[] octrees = Array.Empty<DVK_Octree?>();
    public DVK_DetachablePart[] detachableParts = Array.Empty<DVK_DetachablePart>();
    public DVK_Light[] lights = Array.Empty<DVK_Light>();
    public DVK_WheelCollider[] wheels = Array.Empty<DVK_WheelCollider>();
    /// <summary>The contact points of the last qualifying impact (world space) and their centre.</summary>
    public readonly ContactPoint[] contactPoints = new ContactPoint[Collision.MaxContacts];
    public int contactCount;
    public Vector3 contactPoint;

    /// <summary>Strength of the last qualifying impact, 0..10 (what the trace reports as damage).</summary>
    public float lastImpulse;
    /// <summary>Every qualifying impact's strength added up since the last repair.</summary>
    public float totalDamage;

    // The meshes as the renderers showed them before we put our refined copies in (a renderer whose mesh is later
    // swapped by someone else — a customizer fitting a new part — is set up again from the new mesh).
    private Mesh[] givenMeshes = Array.Empty<Mesh>();
    private DVK_DamageMesh[] meshes = Array.Empty<DVK_DamageMesh>();

    /// <summary>Collects the vehicle's meshes, parts, lights and wheels and keeps their undamaged state.</summary>
    public void Initialize(DVK_CarControllerV4 controller)
    {
        carController = controller;

        meshFilters = Array.Empty<MeshRenderer>();
        givenMeshes = Array.Empty<Mesh>();
        meshes = Array.Empty<DVK_DamageMesh>();
        originalMeshData = damagedMeshData = Array.Empty<MeshData>();
        octrees = Array.Empty<DVK_Octree?>();
        CollectMeshes();

        detachableParts = controller.GameObject.GetComponentsInChildren<DVK_DetachablePart>(true).ToArray();
        foreach (var p in detachableParts) p.Remember();
        lights = controller.AllLights;

        wheels = controller.AllWheelColliders;
        originalWheelData = new WheelData[wheels.Length];
        damagedWheelData = new WheelData[wheels.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            originalWheelData[i] = new WheelData { localPosition = w.Transform.LocalPosition, camber = w.camber };
            damagedWheelData[i] = originalWheelData[i];
        }
        initialized = true;
    }

    /// <summary>Takes in body meshes not seen before (parts fitted after set-up); the wheels' meshes are left to the wheel damage.</summary>
    private void CollectMeshes()
    {
        var c = carController!;
        var wheelModels = WheelModels(c);
        var found = c.GameObject.GetComponentsInChildren<MeshRenderer>(true);
        int start = meshFilters.Length;
        var add = new List<MeshRenderer>();
        foreach (var r in found)
        {
            if (r.Mesh == null || r.Mesh.VertexCount == 0 || UnderAny(r.Transform, wheelModels) || Array.IndexOf(meshFilters, r) >= 0) continue;
            if (r.GameObject.GetComponent<DVK_Debris>() is { Flying: true }) continue;
            add.Add(r);
        }
        if (add.Count == 0) return;
        int n = start + add.Count;
        Array.Resize(ref meshFilters, n);
        Array.Resize(ref givenMeshes, n);
        Array.Resize(ref meshes, n);
        Array.Resize(ref originalMeshData, n);
        Array.Resize(ref damagedMeshData, n);
        Array.Resize(ref octrees, n);
        for (int i = start; i < n; i++)
        {
            meshFilters[i] = add[i - start];
            PrepareMesh(i);
        }
    }

    private void PrepareMesh(int i)
    {
        var r = meshFilters[i];
        var given = r.Mesh!;
        // Refined only where it is hit (see RefineAround): a car that is never hit draws no more than its art.
        var own = MeshRefine.Copy(given);
        own.Name = given.Name + " (damageable)";
        givenMeshes[i] = given;
        Show(i, new DVK_DamageMesh(own, damageRadius));
    }

    /// <summary>Puts <paramref name="dm"/> on the renderer and in the records of mesh <paramref name="i"/>.</summary>
    private void Show(int i, DVK_DamageMesh dm)
    {
        meshFilters[i].Mesh = dm.Shown;
        meshes[i] = dm;
        originalMeshData[i] = new MeshData { vertices = dm.Original };
        damagedMeshData[i] = new MeshData { vertices = dm.Damaged };
        // Built on the mesh's next hit.
        octrees[i] = null;
    }

    /// <summary>A renderer whose mesh someone else replaced since set-up takes the new mesh as its undamaged state.</summary>
    private void CheckMesh(int i)
    {
        var r = meshFilters[i];
        if (r.IsDestroyed || r.Mesh == null || ReferenceEquals(r.Mesh, meshes[i].Shown)) return;
        PrepareMesh(i);
    }

    private static Transform[] WheelModels(DVK_CarControllerV4 c)
    {
        var list = new List<Transform>();
        void Add(Transform? t) { if (t != null) list.Add(t); }
        Add(c.FrontLeftWheelTransform); Add(c.FrontRightWheelTransform); Add(c.RearLeftWheelTransform); Add(c.RearRightWheelTransform);
        foreach (var t in c.ExtraRearWheelsTransform) Add(t);
        foreach (var w in c.AllWheelColliders) Add(w.wheelModel);
        return list.ToArray();
    }

    private static bool UnderAny(Transform t, Transform[] roots)
    {
        foreach (var r in roots) if (t == r || t.IsChildOf(r)) return true;
        return false;
    }

    /// <summary>Strength of a hit for the damage model: |impulse| / 10000, times the other body's mass / 1000 when it has one; below the minimum it is 0, above 10 it is 10.</summary>
    public float ImpactFigure(Collision collision)
    {
        float impulse = collision.Impulse.Length() / 10000f;
        var other = collision.Rigidbody;
        if (other != null) impulse *= other.Mass / 1000f;
        if (!float.IsFinite(impulse) || impulse < minimumCollisionImpulse) return 0f;
        return MathF.Min(impulse, 10f);
    }

    public void OnCollision(Collision collision)
    {
        var c = carController;
        if (!initialized || c == null || !c.useDamage) return;
        if (!PhysicsLayers.Contains(damageFilter, collision.GameObject.Layer)) return;
        float impulse = ImpactFigure(collision);
        if (impulse <= 0f) return;
        CollectMeshes();
        contactCount = collision.GetContacts(contactPoints);
        if (contactCount == 0) return;
        var sum = Vector3.Zero;
        for (int i = 0; i < contactCount; i++) sum += contactPoints[i].Point;
        Hit(sum / contactCount, impulse);
    }

    /// <summary>Damages the vehicle as an impact of strength <paramref name="impulse"/> (0..10) at world point <paramref name="point"/> would.</summary>
    public void Hit(Vector3 point, float impulse)
    {
        var c = carController;
        if (!initialized || c == null || !(impulse > 0f) || !MathX.IsFinite(point)) return;
        impulse = MathF.Min(impulse, 10f);
        repairNow = repaired = deformed = false;
        deformingNow = true;
        deformationTime = 0f;
        lastImpulse = impulse;
        totalDamage += impulse;
        contactPoint = point;

        // Toward the vehicle's middle: the local contact point, reversed.
        var local = c.Transform.InverseTransformPoint(point);
        var push = local.LengthSquared() > 1e-10f ? -Vector3.Normalize(local) : Vector3.Zero;

        if (meshDeformation && meshFilters.Length > 0) DeformMeshes(point, push, impulse);
        if (wheelDamage && wheels.Length > 0) DamageWheels(local, push, impulse);
        if (partDamage && detachableParts.Length > 0) DamageParts(point, push, impulse);
        if (lightDamage && lights.Length > 0) DamageLights(point, impulse);
    }

    /// <summary>What one dent needs while it visits the vertices near the hit.</summary>
    private struct Dent
    {
        public DVK_DamageMesh Mesh;
        public Vector3 At, Push;
        public float Radius, Strength, Max;
    }

    private static readonly DVK_DamageMesh.VertexVisitor<Dent> DentVertex = (int i, ref Dent d) =>
    {
        var damaged = d.Mesh.Damaged;
        float d2 = Vector3.DistanceSquared(damaged[i], d.At);
        if (d2 > d.Radius * d.Radius) return;
        float k = 1f - MathF.Sqrt(d2) / d.Radius;
        var moved = damaged[i] + d.Push * (k * d.Strength);
        if (d.Max > 0f)
        {
            var orig = d.Mesh.Original[i];
            var off = moved - orig;
            float len2 = off.LengthSquared();
            if (len2 > d.Max * d.Max) moved = orig + off * (d.Max / MathF.Sqrt(len2));
        }
        if (moved == damaged[i]) return;
        damaged[i] = moved;
        d.Mesh.MarkMoved(i);
    };

    private void DeformMeshes(Vector3 point, Vector3 push, float impulse)
    {
        float radius = MathF.Max(damageRadius, 1e-3f);
        float r2 = radius * radius;
        for (int m = 0; m < meshFilters.Length; m++)
        {
            CheckMesh(m);
            var r = meshFilters[m];
            if (r.IsDestroyed || !r.GameObject.ActiveInHierarchy || r.Mesh == null) continue;
            var p = r.Transform.InverseTransformPoint(point);
            // A dented vertex can sit up to the largest dent away from where the grid filed it.
            float reach = radius + (maximumDamage > 0f ? maximumDamage : 10f);
            RefineAround(m, p, reach);
            var tree = octrees[m] ??= new DVK_Octree(r.Mesh!);
            if (Vector3.DistanceSquared(tree.FindNearestVertex(p), p) > r2) continue;
            var dent = new Dent { Mesh = meshes[m], At = p, Push = push, Radius = radius, Strength = impulse * damageMultiplier / 10f, Max = maximumDamage };
            meshes[m].Near(p, reach, ref dent, DentVertex);
        }
    }

    /// <summary>
    /// Splits the mesh's long edges (down to <see cref="damageResolution"/>) within <paramref name="reach"/> of the hit
    /// before it dents, so the dent has vertices to move. Everything a dent can move then lies in refined triangles,
    /// and a coarse triangle beside them is too far to move, so the surface stays closed.
    /// </summary>
    private void RefineAround(int m, Vector3 p, float reach)
    {
        var dm = meshes[m];
        if (dm.Shown.Indices != null || !dm.HasCoarseNear(p, reach, damageResolution)) return;
        var refined = MeshRefine.RefineNear(dm.Shown, damageResolution, p, reach, out var from, dm.Original);
        if (refined == null) return;
        refined.Name = dm.Shown.Name;
        Show(m, dm.Refined(refined, from, damageRadius));
    }

    /// <summary>Wheels near the hit are pushed in with the body and bent (camber); a wrecked wheel comes off when allowed.</summary>
    private void DamageWheels(Vector3 localPoint, Vector3 push, float impulse)
    {
        var c = carController!;
        float radius = MathF.Max(wheelDamageRadius, 1e-3f);
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (w.IsDestroyed || damagedWheelData[i].detached) continue;
            var at = c.Transform.InverseTransformPoint(w.Transform.Position);
            float d = Vector3.Distance(at, localPoint);
            if (d > radius) continue;
            float k = (1f - d / radius) * impulse * wheelDamageMultiplier / 10f;
            ref var dw = ref damagedWheelData[i];
            var orig = originalWheelData[i];
            // The suspension mount moves with the crumpling body, sideways and lengthways only (never up into the car).
            var shift = new Vector3(push.X, 0f, push.Z) * (k * 0.12f);
            var offset = dw.localPosition + shift - orig.localPosition;
            if (offset.Length() > 0.08f) offset = Vector3.Normalize(offset) * 0.08f;
            dw.localPosition = orig.localPosition + offset;
            float side = at.X >= 0f ? 1f : -1f;
            dw.camber = Math.Clamp(dw.camber + side * k * 6f, orig.camber - 8f, orig.camber + 8f);
            dw.damage = MathX.Clamp01(dw.damage + k * 0.5f);
            if (wheelDetachment && dw.damage >= 1f) DetachWheel(i);
        }
    }

    private void DetachWheel(int i)
    {
        var w = wheels[i];
        damagedWheelData[i].detached = true;
        if (w.wheelModel != null) DVK_DetachablePart.ThrowOff(w.wheelModel.GameObject, carController!, 10f);
        w.WheelCollider.Enabled = false;
        w.Enabled = false;
    }

    private void DamageParts(Vector3 point, Vector3 push, float impulse)
    {
        float radius = MathF.Max(partDamageRadius, 1e-3f);
        foreach (var part in detachableParts)
        {
            if (part.IsDestroyed || part.detached) continue;
            float d = Vector3.Distance(part.Centre, point);
            if (d > radius) continue;
            part.Damage((1f - d / radius) * impulse * partDamageMultiplier / 4f, push);
        }
    }

    private void DamageLights(Vector3 point, float impulse)
    {
        float radius = MathF.Max(lightDamageRadius, 1e-3f);
        foreach (var light in lights)
        {
            if (light.IsDestroyed || light.broken) continue;
            float d = Vector3.Distance(light.Transform.Position, point);
            if (d > radius) continue;
            light.strength -= (1f - d / radius) * impulse * lightDamageMultiplier;
            if (light.strength <= 0f) light.Break();
        }
    }

    /// <summary>After a repair request: everything back to the kept undamaged state, at once.</summary>
    public void UpdateRepair()
    {
        if (!repairNow) return;
        repairNow = false;
        if (initialized)
        {
            for (int m = 0; m < meshFilters.Length; m++)
            {
                var r = meshFilters[m];
                if (r.IsDestroyed) continue;
                CheckMesh(m);
                var dm = meshes[m];
                dm.Restore(recalculateNormals);
                if (recalculateBounds) dm.Shown.MarkChanged();
                else dm.Shown.MarkChangedWithoutBounds();
            }
            for (int i = 0; i < wheels.Length; i++)
            {
                var w = wheels[i];
                if (w.IsDestroyed) continue;
                if (damagedWheelData[i].detached)
                {
                    if (w.wheelModel != null) DVK_DetachablePart.PutBack(w.wheelModel.GameObject);
                    w.WheelCollider.Enabled = true;
                    w.Enabled = true;
                }
                damagedWheelData[i] = originalWheelData[i];
                ShowWheel(i, 1f);
            }
            foreach (var p in detachableParts) if (!p.IsDestroyed) p.Repair();
            foreach (var l in lights) if (!l.IsDestroyed) l.Repair();
        }
        repaired = true;
        deformed = deformingNow = false;
        deformationTime = 0f;
        lastImpulse = 0f;
        totalDamage = 0f;
    }

    /// <summary>Moves what is shown toward the damaged copy: over a second when accurate, in one frame when fast.</summary>
    public void UpdateDamage(float dt)
    {
        if (!deformingNow) return;
        deformationTime += dt;
        bool fast = deformationMode == DeformationMode.Fast;
        bool last = fast || deformationTime > 1f;
        // The last frame lands exactly on the damaged copy (a lerp only ever gets close).
        float k = last ? 1f : MathX.Clamp01(dt * 5f);
        if (initialized)
        {
            for (int m = 0; m < meshFilters.Length; m++) if (!meshFilters[m].IsDestroyed) ShowVertices(m, k);
            for (int i = 0; i < wheels.Length; i++) if (!wheels[i].IsDestroyed) ShowWheel(i, k);
        }
        if (last)
        {
            deformingNow = false;
            deformed = true;
            deformationTime = 0f;
        }
    }

    private void ShowVertices(int m, float k)
    {
        var dm = meshes[m];
        if (!ReferenceEquals(meshFilters[m].Mesh, dm.Shown)) return;
        if (!dm.Show(k, minimumVertDistanceForDamagedMesh, recalculateNormals && dm.Shown.Indices == null)) return;
        if (recalculateBounds) dm.Shown.MarkChanged();
        else dm.Shown.MarkChangedWithoutBounds();
    }

    private void ShowWheel(int i, float k)
    {
        var w = wheels[i];
        var target = damagedWheelData[i];
        w.Transform.LocalPosition = Vector3.Lerp(w.Transform.LocalPosition, target.localPosition, k);
        w.camber = MathX.Lerp(w.camber, target.camber, k);
    }

    /// <summary>How far, at most, any shown vertex sits from its undamaged place (metres): 0 on a sound car.</summary>
    public float LargestDent()
    {
        float worst = 0f;
        for (int m = 0; m < meshes.Length; m++)
        {
            var mesh = meshes[m]?.Shown;
            if (mesh == null) continue;
            var shown = mesh.Vertices;
            var orig = originalMeshData[m].vertices;
            for (int i = 0; i < shown.Length && i < orig.Length; i++) worst = MathF.Max(worst, Vector3.DistanceSquared(shown[i], orig[i]));
        }
        return MathF.Sqrt(worst);
    }
}
