using Norvane.Brevlin.Gameplay.Controller;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Engine;
using Norvane.Engine.Physics;

namespace Norvane.Brevlin.Gameplay.Unit;

/// <summary>
/// Turns a trigger volume into scripted steps: when a collider tagged <see cref="comparisonTag"/> enters, stays
/// in (every physics step) or leaves the volume, the matching list runs as a sequence on the gameplay controller.
/// Runs already started are never stopped. A handler without a tag reacts to nothing (and says so once).
/// </summary>
public sealed class TriggerHandler : Component, ITriggerHandler
{
    public string comparisonTag = "";
    public GameplayEvent[] TriggerEnter = Array.Empty<GameplayEvent>();
    public GameplayEvent[] TriggerStay = Array.Empty<GameplayEvent>();
    public GameplayEvent[] TriggerExit = Array.Empty<GameplayEvent>();

    private bool warnedNoTag;

    public void OnTriggerEnter(Collider other) => Handle(other, TriggerEnter);
    public void OnTriggerStay(Collider other) => Handle(other, TriggerStay);
    public void OnTriggerExit(Collider other) => Handle(other, TriggerExit);

    private void Handle(Collider other, GameplayEvent[] events)
    {
        if (string.IsNullOrEmpty(comparisonTag))
        {
            if (!warnedNoTag) Log.Warning($"Trigger '{GameObject.Name}' has no tag to compare; it reacts to nothing.");
            warnedNoTag = true;
            return;
        }
        if (events.Length == 0 || !Tagged(other, comparisonTag)) return;
        GameManager.Instance?.RunGameplayEvents(events);
    }

    /// <summary>The collider's own object, or the body it belongs to, carries the tag.</summary>
    private static bool Tagged(Collider other, string tag)
    {
        if (other.GameObject.CompareTag(tag)) return true;
        var rb = other.AttachedRigidbody;
        return rb != null && rb.GameObject.CompareTag(tag);
    }
}
