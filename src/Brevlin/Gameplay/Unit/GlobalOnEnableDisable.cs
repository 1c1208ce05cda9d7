using Norvane.Engine;

/// <summary>Designer calls run when the object is switched on and off (the variant the older content uses).</summary>
public sealed class OnEnableDisable : Component
{
    public EventList DoWorkOnEnable = new();
    public EventList DoWorkOnDisable = new();

    protected override void OnEnable() => DoWorkOnEnable.Invoke();
    protected override void OnDisable() => DoWorkOnDisable.Invoke();
}
