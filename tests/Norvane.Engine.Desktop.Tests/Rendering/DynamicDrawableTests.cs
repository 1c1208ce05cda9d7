/*
 * Checks the drawables whose geometry is rebuilt for the current view: particles, trails, lines
 * and sprites. World frames advance the simulation, then Rebuild turns the state into vertices and
 * bounds for a given ViewInfo, so bounds and vertex counts are read only after it. No camera or
 * window is needed, because each test passes the view in by hand.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Engine.Desktop.Tests.Rendering;

public class DynamicDrawableTests
{
    private static readonly ViewInfo LookingAlongZ = new(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);

    private static void Run(World world, int frames, double dt = 0.1)
    {
        for (int i = 0; i < frames; i++) world.RunFrame(dt);
    }

    [Fact]
    public void Particles_follow_rate_cap_lifetime_and_game_time()
    {
        var world = new World();
        var ps = new GameObject(world, "Smoke").AddComponent<ParticleSystem>();
        ps.EmissionRate = 10f;
        ps.Lifetime = 1f;
        ps.MaxParticles = 100;
        Run(world, 5);
        // Five frames of 0.1 s at 10 particles a second make 5, and none has reached its lifetime
        // of 1 s yet.
        Assert.Equal(5, ps.AliveCount);

        ps.Rebuild(LookingAlongZ);
        // Each particle is a quad drawn as two triangles, hence six vertices.
        Assert.Equal(ps.AliveCount * 6, ps.DrawVertexCount);

        // With game time stopped, 20 frames would span twice the lifetime, yet particles must
        // neither appear nor age.
        world.Clock.TimeScale = 0f;
        Run(world, 20);
        Assert.Equal(5, ps.AliveCount);

        world.Clock.TimeScale = 1f;
        // The cap drops below the 5 already alive. One second of game time lets those expire, and
        // emission then refills only up to 3.
        ps.MaxParticles = 3;
        Run(world, 10);
        Assert.Equal(3, ps.AliveCount);

        ps.Stop();
        // Stop ends emission only; the living particles run out during these 2 s. Emit must still
        // work afterwards.
        Run(world, 20);
        Assert.Equal(0, ps.AliveCount);
        ps.Emit(2);
        Assert.Equal(2, ps.AliveCount);
    }

    [Fact]
    public void Particles_repeat_with_the_same_seed_and_differ_with_another()
    {
        Vector3 Centre(int seed)
        {
            // A new world for each run, so that only the seed can make the results differ.
            var world = new World();
            var ps = new GameObject(world, "Sparks").AddComponent<ParticleSystem>();
            ps.Seed = seed;
            ps.SpreadAngle = 180f;
            ps.StartSpeed = 5f;
            Run(world, 10);
            ps.Rebuild(LookingAlongZ);
            return ps.WorldBounds.Center;
        }
        var first = Centre(7);
        Assert.Equal(first, Centre(7));
        Assert.NotEqual(first, Centre(8));
    }

    [Fact]
    public void Trail_keeps_only_the_points_of_its_time()
    {
        var world = new World();
        var go = new GameObject(world, "Car");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.1f;
        // The car does 10 m/s, or 0.167 m a frame, which exceeds MinVertexDistance, so every frame
        // can leave a point. Half a second at 60 frames a second keeps about 30 points over about
        // 5 m; the ranges allow for points at the edge of the time window.
        for (int i = 0; i < 120; i++)
        {
            go.Transform.Position = new Vector3(0, 0, i * 10f / 60f);
            world.RunFrame(1.0 / 60.0);
        }
        Assert.InRange(trail.PointCount, 29, 32);
        trail.Rebuild(LookingAlongZ);
        Assert.InRange(trail.WorldBounds.Size.Z, 4.5f, 5.5f);

        trail.Emitting = false;
        // One second without emission outlasts the trail's 0.5 s, so the old points must go even
        // though no new ones arrive.
        Run(world, 10);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Line_faces_the_camera_and_ignores_bad_indices()
    {
        var world = new World();
        var line = new GameObject(world, "Guide").AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.5f;
        line.SetPositions(new[] { new Vector3(-2, 0, 10), new Vector3(0, 0, 10), new Vector3(2, 0, 10), new Vector3(4, 0, 10) });
        line.SetPosition(9, Vector3.One); // logged, ignored

        line.Rebuild(LookingAlongZ);

        // Four points make three segments of six vertices; the ignored index 9 must not have added
        // a point.
        Assert.Equal(3 * 6, line.DrawVertexCount);
        var v = line.Mesh!.Vertices;
        for (int i = 0; i < line.DrawVertexCount; i++)
        {
            Assert.Equal(10f, v[i].Z, 3);
            // The line runs along X and is seen along Z, so its width spreads along Y, half of 0.5
            // to each side.
            Assert.Equal(0.25f, MathF.Abs(v[i].Y), 3);
        }
    }

    [Fact]
    public void Billboard_sprite_spans_its_size_across_the_view()
    {
        var world = new World();
        var go = new GameObject(world, "Marker");
        go.Transform.Position = new Vector3(0, 0, 10);
        var sprite = go.AddComponent<WorldSprite>();
        sprite.Size = new Vector2(2, 1);

        sprite.Rebuild(LookingAlongZ);

        var b = sprite.WorldBounds;
        Assert.Equal(new Vector3(0, 0, 10), b.Center);
        Assert.Equal(2f, b.Size.X, 4);
        Assert.Equal(1f, b.Size.Y, 4);
        Assert.Equal(0f, b.Size.Z, 4);
    }

    [Fact]
    public void Upright_sprite_turns_about_the_vertical_only()
    {
        var world = new World();
        var go = new GameObject(world, "Tree");
        go.Transform.Position = new Vector3(0, 0, 10);
        var sprite = go.AddComponent<WorldSprite>();
        sprite.KeepUpright = true;
        // The camera looks straight at the sprite, steeply downwards. A sprite that faced it fully
        // would lean back, shrinking its height to about 0.45 and giving it depth; one that turns
        // only about the vertical keeps height 1 and depth 0.
        var fromAbove = new ViewInfo(new Vector3(0, 20, 0), Vector3.UnitX, Vector3.Normalize(new Vector3(0, 1, 2)), Vector3.Normalize(new Vector3(0, -2, 1)));

        sprite.Rebuild(fromAbove);

        Assert.Equal(1f, sprite.WorldBounds.Size.Y, 4);
        Assert.Equal(0f, sprite.WorldBounds.Size.Z, 4);
    }
}
