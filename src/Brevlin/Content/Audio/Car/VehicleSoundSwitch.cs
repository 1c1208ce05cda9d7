using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Audio;
using VehiclePhysics;

namespace Norvane.Brevlin.Content.Audio.Car;

/// <summary>
/// Keeps one car's sounds with the game's "Sound" switch: while it is off every source under the car's "All Audio
/// Sources" is muted (and still plays, as every sound player of the game does). Sources are looked at again only
/// when the switch flips or the car gains or loses one (a crash, a gear change), so a frame normally costs a compare.
/// </summary>
public sealed class VehicleSoundSwitch : Component
{
    private readonly List<AudioSource> sources = new();
    private Transform? holder;
    private int seenChildren = -1;
    private bool seenOn = true, applied;

    protected override void LateUpdate()
    {
        holder ??= Transform.Find(DVK_Core.AudioSourcesName);
        if (holder == null) return;
        bool on = StaticVariables.Sound;
        if (applied && on == seenOn && holder.ChildCount == seenChildren) return;
        applied = true;
        seenOn = on;
        seenChildren = holder.ChildCount;
        sources.Clear();
        holder.GameObject.GetComponentsInChildren(sources, includeInactive: true);
        for (int i = 0; i < sources.Count; i++) sources[i].Mute = !on;
    }
}
