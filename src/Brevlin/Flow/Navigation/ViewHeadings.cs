namespace Norvane.Brevlin.Navigation.Core;

/// <summary>
/// The top bar's heading for the panel on top of the navigation stack. Rows are tried in order as
/// "is this panel of that class (or derived from it)"; a panel of any other class keeps the heading
/// as it is. Classes are named rather than referenced so the gameplay panels (pause, level complete)
/// need not exist for the menus to build.
/// </summary>
public static class ViewHeadings
{
    private static readonly (string ClassName, string Heading)[] Rows =
    {
        ("RateUsPanelView", "RATE US"),
        ("MoreGamesPanelView", "MORE GAMES"),
        ("QuitPanelView", "QUIT GAME"),
        ("PrivacyViewPanel", "PRIVACY POLICY"),
        ("SettingsPanelView", "SETTINGS"),
        ("StorePanelView", "SHOP"),
        ("MenuPanelView", "MAIN MENU"),
        ("VehicleSelectView", "VEHICLE SELECTION"),
        ("CustomizeView", "CUSTOMIZE"),
        ("DailyRewardView", "DAILY REWARD"),
        ("PausePanelView", "GAME PAUSE"),
        ("WinViewPanel", "LEVEL COMPLETE"),
    };

    /// <summary>The heading for <paramref name="view"/>; null when its class has none.</summary>
    public static string? For(IView? view)
    {
        if (view == null) return null;
        for (int i = 0; i < Rows.Length; i++)
            if (IsOfClass(view, Rows[i].ClassName)) return Rows[i].Heading;
        return null;
    }

    /// <summary>True when <paramref name="view"/>'s class, or one it derives from, has this simple name.</summary>
    public static bool IsOfClass(IView view, string className)
    {
        for (var t = view.GetType(); t != null; t = t.BaseType)
            if (t.Name == className) return true;
        return false;
    }
}
