using Norvane.Brevlin.Message.View;
using Norvane.Brevlin.Panels.Core;
using Norvane.Brevlin.Utilities.Core;
using Norvane.Engine;

namespace Norvane.Brevlin.Message.Core;

/// <summary>
/// The shared message and yes/no panels on their own canvas, which survives scene loads and draws over the
/// menus (below the loading screen). The top bar hands these out as its MessagePanel and YesNoView.
/// </summary>
public sealed class PopupPanels : Component
{
    public const int SortOrder = 900;

    public MessagePanelView MessagePanel { get; private set; } = null!;
    public YesNoPanelView YesNoView { get; private set; } = null!;

    public static PopupPanels? Instance => Singleton<PopupPanels>.Instance;

    public static PopupPanels Ensure(World world)
    {
        var existing = Instance;
        if (existing != null && existing.World == world) return existing;
        var canvas = UiKit.Canvas(world, "PopupCanvas", SortOrder, survive: true);
        var popups = canvas.GameObject.AddComponent<PopupPanels>();
        popups.MessagePanel = MessagePanelBuilder.BuildMessage(canvas.Transform);
        popups.YesNoView = MessagePanelBuilder.BuildYesNo(canvas.Transform);
        return popups;
    }

    protected override void Awake() => Singleton<PopupPanels>.Claim(this);
    protected override void OnDestroy() => Singleton<PopupPanels>.Release(this);
}
