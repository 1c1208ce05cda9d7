using System.Numerics;
using Norvane.Brevlin.NPC.Unit;
using Norvane.Engine;

namespace Norvane.Brevlin.Content.Punishments;

/// <summary>
/// The press's moving parts: the ram rod stretches from its housing down to the head wherever the head is, and
/// while <see cref="Following"/> the head rides down on the car's roof as the car is squeezed, so there is never a
/// gap between them.
/// </summary>
public sealed class PressRam : Component
{
    /// <summary>The head (its origin on its top face).</summary>
    public Transform? Head;
    /// <summary>The rod: a unit-long cylinder hanging down from its origin, which sits at the housing.</summary>
    public Transform? Rod;
    public NPCCarPrefab? Car;
    public float RoofHeight;
    public float HeadDepth = CarPound.PressHeadDepth;
    public bool Following;

    protected override void LateUpdate()
    {
        if (Head == null) return;
        if (Following && Car != null)
        {
            float roof = RoofHeight * Car.Transform.LocalScale.Y + HeadDepth;
            var p = Head.LocalPosition;
            if (p.Y > roof) Head.LocalPosition = p with { Y = roof };
        }
        if (Rod != null) Rod.LocalScale = new Vector3(1f, MathF.Max(0.01f, Rod.LocalPosition.Y - Head.LocalPosition.Y), 1f);
    }
}
