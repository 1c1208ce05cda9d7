using Norvane.Engine;

namespace Norvane.Brevlin.Gameplay.Unit;

/// <summary>Puts its object where another transform is, facing the same way.</summary>
public sealed class PositionHandler : Component
{
    public void SetPOS(Transform? pos)
    {
        if (pos != null) Transform.SetPositionAndRotation(pos.Position, pos.Rotation);
    }
}

/// <summary>Designer calls run when the object is switched on and off.</summary>
public sealed class OnEnableDisable : Component
{
    public EventList? onEnableEvent = new();
    public EventList? onDisableEvent = new();

    protected override void OnEnable() => onEnableEvent?.Invoke();
    protected override void OnDisable() => onDisableEvent?.Invoke();
}
