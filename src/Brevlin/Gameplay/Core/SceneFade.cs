using Norvane.Brevlin.Fade.Controller;
using Norvane.Engine;

namespace Norvane.Brevlin.Gameplay.Core;

/// <summary>The fade of this world's scene; a fade left over from another world (an earlier game in the same process) does not count.</summary>
public static class SceneFade
{
    public static FadeHandler? Of(World world)
    {
        var fade = FadeHandler.Instance;
        return fade != null && ReferenceEquals(fade.World, world) ? fade : null;
    }
}
