using Norvane.Brevlin.Utilities.Core;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Cutscene.Unit;

/// <summary>
/// The gameplay scene's camera brain on the main camera: cutscenes and punishments set here how it moves between
/// their virtual cameras (a hard cut or a blend, and how long a blend takes).
/// </summary>
public sealed class CineCamHandler : Component
{
    public CameraBrain? brain;

    public static CineCamHandler? Instance => Singleton<CineCamHandler>.Instance;

    protected override void Awake()
    {
        Singleton<CineCamHandler>.Claim(this);
        brain ??= GameObject.GetComponent<CameraBrain>();
    }

    protected override void OnDestroy() => Singleton<CineCamHandler>.Release(this);

    public void SetCutTransition() { if (brain != null) brain.DefaultBlend = CameraBlendStyle.Cut; }
    public void SetLinearTransition() { if (brain != null) brain.DefaultBlend = CameraBlendStyle.Linear; }
    public void SetEaseTransition() { if (brain != null) brain.DefaultBlend = CameraBlendStyle.EaseInOut; }

    /// <summary>The default blend lasts <paramref name="time"/> seconds (a negative or broken value counts as 0: a cut).</summary>
    public void SetBlendTime(float time)
    {
        if (brain != null) brain.BlendTime = float.IsFinite(time) && time > 0f ? time : 0f;
    }

    /// <summary>Builds the main camera with its brain (drawing only while a virtual camera is live).</summary>
    public static CineCamHandler Create(World world)
    {
        var obj = new GameObject(world, "Main Camera");
        var cam = obj.AddComponent(new Camera { FieldOfView = 60f, Near = 0.2f, Far = 600f });
        var brain = obj.AddComponent(new CameraBrain { OutputCamera = cam });
        return obj.AddComponent(new CineCamHandler { brain = brain });
    }
}
