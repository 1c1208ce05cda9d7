using Norvane.Engine;

namespace Norvane.Brevlin.Utilities.Core;

/// <summary>
/// The game's "first one wins" rule for controllers with a static <c>Instance</c>: the first component
/// that claims the slot keeps it; a later duplicate is neither used nor destroyed. A holder that has
/// been destroyed, or that belongs to another world than the claimant (a test's old world), no longer
/// counts, so the next claim takes the slot.
/// </summary>
public static class Singleton<T> where T : Component
{
    private static T? holder;

    /// <summary>The holder while it is alive; null otherwise.</summary>
    public static T? Instance => holder != null && !holder.IsDestroyed ? holder : null;

    /// <summary>Claims the slot for <paramref name="candidate"/> unless a live holder of the same world has it. True when it is now the holder.</summary>
    public static bool Claim(T candidate)
    {
        var current = holder;
        if (current != null && !current.IsDestroyed && ReferenceEquals(current.World, candidate.World))
            return ReferenceEquals(current, candidate);
        holder = candidate;
        return true;
    }

    /// <summary>Frees the slot when <paramref name="leaving"/> holds it (called from OnDestroy).</summary>
    public static void Release(T leaving)
    {
        if (ReferenceEquals(holder, leaving)) holder = null;
    }

    /// <summary>Empties the slot (a fresh start of the game in the same process).</summary>
    public static void Clear() => holder = null;
}
