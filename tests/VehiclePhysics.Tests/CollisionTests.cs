/*
 * Checks how the car controller answers collisions. Most tests skip the physics solver: CarAndWall
 * sets up a car and a wall, Hit builds a collision with a chosen speed and impulse, and the test
 * passes it straight to the controller's OnCollisionEnter, OnCollisionStay or OnCollisionExit. The
 * last test drives a car into a wall for real and reads the trace and the dents. Clips and
 * particle effects come from the shared DVK_Settings.Instance, so a test sets the ones it needs
 * before its first hit.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;
using VehiclePhysics;

namespace VehiclePhysics.Tests;

/// <summary>What a hit does: the 5 m/s gate, the player event, the crash sound, sparks, scratches and the trace.</summary>
public class CollisionTests
{
    private static readonly AudioClip Crash = new("crash", new float[44100], 44100);

    /// <summary>
    /// The step runs the world once before the car receives a hand-made hit. The layer is a
    /// parameter so that a test can put the wall outside the damage filter.
    /// </summary>
    internal static (TestCar T, Collider Wall) CarAndWall(int wallLayer = 0)
    {
        var t = new TestCar();
        var wall = new GameObject(t.World, "Wall") { Layer = wallLayer };
        wall.Transform.Position = new Vector3(0, 1, 4f);
        var collider = wall.AddComponent(new BoxCollider(new Vector3(10, 2, 0.5f)));
        t.Step();
        return (t, collider);
    }

    /// <summary>The car's nose meeting the wall at <paramref name="speed"/> m/s with the solver's impulse <paramref name="impulse"/>.</summary>
    internal static Collision Hit(TestCar t, Collider wall, float speed, float impulse, params Vector3[] points)
    {
        // With no points given, one contact is placed at the nose in the car's own space, then
        // turned into world space.
        if (points.Length == 0) points = new[] { t.Car.Transform.TransformPoint(new Vector3(0.3f, 0.6f, 2.3f)) };
        var contacts = points.Select(p => new ContactPoint { Point = p, Normal = -Vector3.UnitZ }).ToArray();
        // Velocity, impulse and normals lie along Z, so the hit is head-on and the full speed
        // counts at the contact.
        return Collision.Made(wall, t.Car.GameObject.GetComponent<BoxCollider>()!, new Vector3(0, 0, -speed), new Vector3(0, 0, -impulse), contacts);
    }

    /// <summary>
    /// Crash sources are recognised by their object's name, so renaming it in the controller would
    /// make this count zero.
    /// </summary>
    private static int CrashSounds(TestCar t) =>
        t.Car.GameObject.GetComponentsInChildren<AudioSource>().Count(s => s.GameObject.Name == "Crash Sound AudioSource");

    /// <summary>
    /// The gate includes its limit: 4.9 m/s gives no event, sound or damage, while exactly 5 m/s
    /// gives all three.
    /// </summary>
    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5f, true)]
    public void A_hit_counts_from_5_m_s_at_the_contact(float speed, bool counts)
    {
        var (t, wall) = CarAndWall();
        DVK_Settings.Instance.crashClips = new[] { Crash };
        int events = 0;
        Action<DVK_CarControllerV4, Collision> seen = (_, _) => events++;
        // The event is static, so the handler is removed in a finally block; left attached, it
        // would go on counting hits from other tests.
        DVK_CarControllerV4.OnDVKPlayerCollision += seen;
        try { t.Car.OnCollisionEnter(Hit(t, wall, speed, 20000f)); }
        finally { DVK_CarControllerV4.OnDVKPlayerCollision -= seen; }
        Assert.Equal(counts ? 1 : 0, events);
        Assert.Equal(counts ? 1 : 0, CrashSounds(t));
        Assert.Equal(counts, t.Car.damage.deformingNow);
    }

    /// <summary>
    /// Volume is the maximum times impulse / 10000. With a maximum of 0.6, an impulse of 5000 gives
    /// 0.3 and 15000 gives 0.9, so the setting is a reference level and does not cap the result.
    /// </summary>
    [Theory]
    [InlineData(10000f, 0.6f)]
    [InlineData(5000f, 0.3f)]
    [InlineData(15000f, 0.9f)]
    public void The_crash_sound_is_at_the_maximum_volume_for_an_impulse_of_10000(float impulse, float volume)
    {
        var (t, wall) = CarAndWall();
        DVK_Settings.Instance.crashClips = new[] { Crash };
        DVK_Settings.Instance.maxCrashSoundVolume = 0.6f;
        t.Car.OnCollisionEnter(Hit(t, wall, 10f, impulse));
        var s = t.Car.crashSound!;
        Assert.Equal(volume, s.Volume, 4);
        Assert.True(s.IsPlaying);
        Assert.Equal(5f, s.MinDistance);
        Assert.Equal(20f, s.MaxDistance);
    }

    [Fact]
    public void Hard_hits_share_a_few_crash_sources_and_each_hit_plays_anew()
    {
        var (t, wall) = CarAndWall();
        DVK_Settings.Instance.crashClips = new[] { Crash };
        DVK_Settings.Instance.maxCrashSoundVolume = 1f;
        var played = new List<AudioSource>();
        for (int i = 0; i < 8; i++)
        {
            // Impulses run from 1000 to 8000 with a maximum volume of 1, so the volumes run from
            // 0.1 to 0.8. A distinct volume per hit shows that a reused source gets the new hit's
            // level.
            t.Car.OnCollisionEnter(Hit(t, wall, 10f, 1000f * (i + 1)));
            played.Add(t.Car.crashSound!);
            Assert.True(t.Car.crashSound!.IsPlaying, $"hit {i + 1} should be heard");
            Assert.Equal(0.1f * (i + 1), t.Car.crashSound.Volume, 4);
        }
        Assert.Equal(DVK_CarControllerV4.CrashSourceCount, CrashSounds(t));
        Assert.Equal(DVK_CarControllerV4.CrashSourceCount, played.Distinct().Count());
        // Once a crash has died away its source is the next one used.
        played[5].Stop();
        // The stopped source is the idle one in the pool, so the next hit must pick it rather than
        // cut off a crash that is still sounding.
        t.Car.OnCollisionEnter(Hit(t, wall, 10f, 5000f));
        Assert.Same(played[5], t.Car.crashSound);
    }

    [Fact]
    public void Something_outside_the_damage_filter_raises_the_event_but_gives_no_sound_sparks_or_damage()
    {
        var (t, wall) = CarAndWall(wallLayer: 5);
        DVK_Settings.Instance.crashClips = new[] { Crash };
        DVK_Settings.Instance.contactParticles = Effect;
        // Bit 5 is cleared and the wall is on layer 5. The event must still fire, so listeners
        // hear of hits that the filter keeps from sound, sparks and damage.
        t.Car.damage.damageFilter = ~(1 << 5);
        int events = 0;
        Action<DVK_CarControllerV4, Collision> seen = (_, _) => events++;
        DVK_CarControllerV4.OnDVKPlayerCollision += seen;
        try { t.Car.OnCollisionEnter(Hit(t, wall, 12f, 30000f)); }
        finally { DVK_CarControllerV4.OnDVKPlayerCollision -= seen; }
        Assert.Equal(1, events);
        Assert.Equal(0, CrashSounds(t));
        Assert.Empty(t.Car.contactSparkeList);
        Assert.False(t.Car.damage.deformingNow);
    }

    /// <summary>
    /// Passed to the settings as a factory: the controller calls it with a world to make the
    /// particle systems of its pools.
    /// </summary>
    internal static GameObject Effect(World w)
    {
        var go = new GameObject(w, "Effect");
        go.AddComponent(new ParticleSystem { Duration = 0.2f, EmissionRate = 20f });
        return go;
    }

    [Fact]
    public void Sparks_come_from_a_fixed_pool_and_a_hit_with_every_spark_busy_shows_none()
    {
        var (t, wall) = CarAndWall();
        DVK_Settings.Instance.contactParticles = Effect;
        // Set before the first hit, because the pool is filled to this size then and must not grow
        // afterwards.
        t.Car.maximumContactSparkle = 2;
        var at = t.Car.Transform.TransformPoint(new Vector3(-0.5f, 0.5f, 2.3f));
        t.Car.OnCollisionEnter(Hit(t, wall, 8f, 5000f, at));
        var pool = t.Car.contactSparkeList;
        Assert.Equal(2, pool.Count);
        Assert.All(pool, ps => Assert.True(ps.Transform.IsChildOf(t.Car.allContactParticles!.Transform)));
        Assert.True(pool[0].IsPlaying);
        Assert.Equal(at, pool[0].Transform.Position);
        Assert.Equal(10f, pool[0].EmissionRateMultiplier, 3);
        Assert.False(pool[1].IsPlaying);
        // The second hit takes the remaining idle spark. The third finds both busy, so nothing is
        // added and the pool stays at two.
        t.Car.OnCollisionEnter(Hit(t, wall, 8f, 5000f));
        t.Car.OnCollisionEnter(Hit(t, wall, 8f, 5000f));
        Assert.Equal(2, pool.Count);
        Assert.All(pool, ps => Assert.True(ps.IsPlaying));
    }

    [Fact]
    public void Scratches_stop_emitting_as_soon_as_the_scrape_slows_below_2_m_s_resume_when_it_speeds_up_and_stop_when_it_ends()
    {
        var (t, wall) = CarAndWall();
        DVK_Settings.Instance.scratchParticles = Effect;
        var a = t.Car.Transform.TransformPoint(new Vector3(0.9f, 0.5f, 1f));
        var b = t.Car.Transform.TransformPoint(new Vector3(0.9f, 0.5f, -1f));
        // Two contact points start two emitters and leave the third idle. At 6 m/s the rate
        // multiplier is 6, and at 4 m/s it is 4.
        t.Car.OnCollisionStay(Hit(t, wall, 6f, 100f, a, b));
        var pool = t.Car.scratchSparkeList;
        Assert.Equal(t.Car.maximumContactSparkle, pool.Count);
        Assert.True(pool[0].IsPlaying && pool[0].EmissionEnabled && pool[1].IsPlaying);
        Assert.Equal(6f, pool[0].EmissionRateMultiplier, 3);
        Assert.False(pool[2].IsPlaying);
        // At 1.9 m/s only the emission is switched off. Stopping the systems is left to the end of
        // the contact, so a faster scrape can resume on the same ones.
        t.Car.OnCollisionStay(Hit(t, wall, 1.9f, 100f, a, b));
        Assert.All(pool, ps => Assert.False(ps.EmissionEnabled));
        Assert.True(pool[0].IsPlaying, "still touching: the system plays on with its emission off");
        t.Car.OnCollisionStay(Hit(t, wall, 4f, 100f, a, b));
        Assert.True(pool[0].EmissionEnabled && pool[1].EmissionEnabled, "speeding up again scratches again");
        Assert.Equal(4f, pool[0].EmissionRateMultiplier, 3);
        t.Car.OnCollisionExit(Hit(t, wall, 0f, 0f));
        Assert.All(pool, ps => Assert.False(ps.IsPlaying));
    }

    [Fact]
    public void Driving_into_a_wall_traces_the_collision_and_dents_the_car()
    {
        var t = new TestCar(scenery: w =>
        {
            var wall = new GameObject(w, "Concrete Wall");
            wall.Transform.Position = new Vector3(0, 1.5f, 30f);
            wall.AddComponent(new BoxCollider(new Vector3(20, 3, 1)));
        });
        var lines = new StringWriter();
        // The trace is static and writes to this buffer with the world's clock, so it has to be
        // closed even when an assertion fails.
        Trace.Open(lines, () => t.World.Clock.Time);
        try
        {
            t.Drive(1f);
            Assert.True(t.RunUntil(() => t.Car.damage.deformed || t.Car.damage.deformingNow, 12f), "the car should hit the wall: " + lines + " z " + t.Position.Z + " speed " + t.Speed);
            t.Drive(0f, brake: 1f);
            // The run may stop while the dent is still forming, so the car brakes for 1.5 s before
            // its depth is measured.
            t.Seconds(1.5f);
        }
        finally { Trace.Close(); }
        var line = lines.ToString().Split('\n').First(l => l.Contains("\"collision\""));
        Assert.Contains("\"name\":\"Concrete Wall\"", line);
        Assert.Contains("\"speed\":", line);
        Assert.Contains("\"impulse\":", line);
        Assert.Contains("\"damage\":", line);
        float dent = t.Car.damage.LargestDent();
        Assert.True(dent > 0.05f, $"the nose should be visibly dented, deepest {dent:0.000} m");
        // The small allowance covers float rounding; the limit on how far a vertex moves is
        // maximumDamage itself.
        Assert.True(dent <= t.Car.damage.maximumDamage + 1e-4f, "no vertex moves farther than the maximum");
    }
}
