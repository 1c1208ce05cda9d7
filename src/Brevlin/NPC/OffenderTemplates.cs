using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Gameplay.Unit;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.NPC.Controller;
using Norvane.Brevlin.NPC.Unit;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.NPC;

/// <summary>
/// The offender templates: characters "NPCs/NPC 1" … "NPCs/NPC 10" and their cars for the punishments
/// "Vehicles/NPC/Car 1" … "Car 10". Both are numbered as the mission records number them (the character of the
/// record whose offender number is n − 1, the car of the record whose car number is n), so each mission gets
/// its own offender's look and car — the bus for the bus driver, the scooter for the scooter driver.
/// </summary>
public static class OffenderTemplates
{
    public const string NpcCarFolderFormat = "Vehicles/NPC/Car {0}";

    public static void Register(World world)
    {
        for (int n = 1; n <= NPCHandler.NpcCount; n++)
        {
            int number = n;
            world.Templates.Register(NPCHandler.TemplateName(n - 1), w => BuildCharacter(w, number));
            world.Templates.Register(string.Format(System.Globalization.CultureInfo.InvariantCulture, NpcCarFolderFormat, n), w => BuildCar(w, number));
        }
    }

    /// <summary>The art number of the character the missions call number <paramref name="templateNumber"/>.</summary>
    public static int CharacterArtFor(int templateNumber)
    {
        var missions = DataHandler.Instance?.Missions;
        if (missions != null)
            for (int i = 0; i < missions.Count; i++)
                if (missions[i].NpcIndex == templateNumber - 1) return CharacterArt.NpcNumberFor(missions[i].MissionName);
        return Math.Clamp(templateNumber, 1, CharacterArt.NpcCount);
    }

    /// <summary>The art number of the car the missions call number <paramref name="templateNumber"/>.</summary>
    public static int CarArtFor(int templateNumber)
    {
        var missions = DataHandler.Instance?.Missions;
        if (missions != null)
            for (int i = 0; i < missions.Count; i++)
                if (missions[i].CarIndex == templateNumber) return OffenderCarArt.CarNumberFor(missions[i].MissionName);
        return Math.Clamp(templateNumber, 1, OffenderCarArt.Count);
    }

    public static GameObject BuildCharacter(World world, int templateNumber)
    {
        var root = new GameObject(world, CharacterArt.NpcName(templateNumber)) { Tag = "NPC" };
        var rig = CharacterArt.BuildNpc(world, CharacterArtFor(templateNumber), root.Transform);
        var rb = root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var capsule = root.AddComponent(new CapsuleCollider(0.3f, 1.8f, new Vector3(0, 0.9f, 0)));
        var voice = root.AddComponent(new AudioSource { SpatialBlend = 0.5f });
        var ik = root.AddComponent(new IKHandler
        {
            m_Animator = rig,
            ikHandles = new[]
            {
                new IKHandle { IKName = "Left Hand", IKGoal = AvatarIKGoal.LeftHand, Weight = 0f, Enabled = false },
                new IKHandle { IKName = "Right Hand", IKGoal = AvatarIKGoal.RightHand, Weight = 0f, Enabled = false },
            },
        });
        root.AddComponent(new NPCPrefab { npcAnim = rig, npcAudio = voice, capsuleCollider = capsule, rigidBody = rb, ikHandler = ik });
        return root;
    }

    public static GameObject BuildCar(World world, int templateNumber)
    {
        var art = OffenderCarArt.Build(CarArtFor(templateNumber));
        var root = new GameObject(world, OffenderCarArt.NameOf(templateNumber));
        var parts = VehicleModel.Spawn(world, art, root.Transform);
        var rb = root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 1200f });
        var b = art.Body.Bounds;
        root.AddComponent(new BoxCollider(b.Size, b.Center));
        var audio = root.AddComponent(new AudioSource { SpatialBlend = 0.6f });
        var balloons = new GameObject(world, "Balloons", root.Transform);
        balloons.SetActive(false);
        var car = root.AddComponent(new NPCCarPrefab
        {
            audioSource = audio, meshRenderers = parts.AllRenderers, rigid = rb,
        });
        OffenderCarRig.Rig(car, parts, balloons, templateNumber);
        root.SetActive(false);
        return root;
    }
}
