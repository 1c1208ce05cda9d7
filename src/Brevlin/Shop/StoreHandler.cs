using Norvane.Brevlin.Shop.View;
using Norvane.Brevlin.Utilities.Core;
using Norvane.Engine;

namespace Norvane.Brevlin.Shop.Controller;

/// <summary>
/// Holds the shop for the whole run (it survives scene loads), so the top bar and the main menu open the
/// same panel. Create it with <see cref="Ensure"/>; the first one created wins.
/// </summary>
public sealed class StoreHandler : Component
{
    public StorePanelView storePanelView = null!;

    public static StoreHandler? Instance => Singleton<StoreHandler>.Instance;

    public StorePanelView StorePanel => storePanelView;

    public static StoreHandler Ensure(World world)
    {
        var existing = Instance;
        if (existing != null && existing.World == world) return existing;
        return StoreBuilder.Build(world);
    }

    protected override void Awake()
    {
        if (!Singleton<StoreHandler>.Claim(this)) return;
        GameObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy() => Singleton<StoreHandler>.Release(this);
}
