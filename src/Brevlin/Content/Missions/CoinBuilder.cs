/*
 * Assembles a coin from two objects: a parent with the trigger, sound and trail, and a child disc
 * that only shows and spins. When something enters the trigger, TriggerHandler, set to the
 * vehicle's tag, leads to CollectCoin on the CoinPrefab. Coins share one mesh and one material.
 */
using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Content.Audio;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Gameplay.Unit;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Missions;

/// <summary>A coin on the route: a spinning gold disc in a trigger that the police vehicle collects by driving through it.</summary>
public static class CoinBuilder
{
    /// <summary>
    /// Made by the first Build and reused by later ones.
    /// </summary>
    private static Mesh? mesh;
    private static readonly Material Gold = new("Coin", Color.White) { Emission = new Color(0.35f, 0.25f, 0.02f) };

    public static CoinPrefab Build(World world, Transform parent, Vector3 at)
    {
        var coin = new GameObject(world, "Coin", parent);
        // Position is in world space, so the parent's own place does not shift the coin.
        coin.Transform.Position = at;
        var look = new GameObject(world, "Disc", coin.Transform);
        look.AddComponent(new MeshRenderer(mesh ??= Disc(), Gold));
        look.AddComponent(new Spin());
        // Far wider than the disc, 1.6 against a radius of 0.45, so a near pass still collects it.
        coin.AddComponent(new SphereCollider(1.6f) { IsTrigger = true });
        var audio = coin.AddComponent(new AudioSource { Clip = GameClips.Pop });
        var trail = coin.AddComponent(new TrailRenderer { StartWidth = 0.5f, EndWidth = 0f, StartColor = new Color(1f, 0.85f, 0.2f), Time = 0.25f });
        var prefab = coin.AddComponent(new CoinPrefab { _audio = audio, trailRenderer = trail });
        var handler = coin.AddComponent(new TriggerHandler { comparisonTag = GameplayHudLink.VehicleTag });
        // The prefab must exist before this line, as the event is bound to that coin's own
        // CollectCoin.
        handler.TriggerEnter = new[] { new GameplayEvent("Coin").Then(prefab.CollectCoin) };
        return prefab;
    }

    private static Mesh Disc()
    {
        var b = new MeshBuilder();
        // The 90 degree turn stands the disc on its edge, so spinning about the up axis shows its
        // faces in turn.
        b.Cylinder(Vector3.Zero, 0.45f, 0.1f, 14, WorldPalette.PoliceYellow, MathX.Euler(90, 0, 0));
        return b.Build("Coin");
    }

    /// <summary>Turns the coin slowly about the up axis.</summary>
    private sealed class Spin : Component
    {
        /// <summary>
        /// Scaled by the frame time, so a full turn takes about 2.6 s (360 / 140) at any frame
        /// rate.
        /// </summary>
        protected override void Update() => Transform.LocalRotation = Transform.LocalRotation * MathX.Euler(0, 140f * Clock.DeltaTime, 0);
    }
}
