using Norvane.Brevlin.Loading.Controller;
using Norvane.Brevlin.Loading.Core;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.Settings;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Settings.View;

/// <summary>
/// Where the saves are (the folder, and a button that shows it in the file manager) and "reset progress",
/// asked twice before anything is cleared; the settings survive it. After a reset the main menu loads again
/// as on a first start.
/// </summary>
public static class ProgressSettingsPage
{
    public const string FirstQuestion = "THIS CLEARS YOUR COINS, CASH, VEHICLES AND MISSIONS. YOUR SETTINGS STAY. GO ON?";
    public const string SecondQuestion = "ARE YOU SURE? THIS CANNOT BE UNDONE.";

    public static void Build(SettingsScreen screen, GameObject page)
    {
        SettingsLook.Heading(page, "SAVES");
        var path = SettingsLook.Note(page, "SavesFolder", "", 110, 32);
        // A path is shown as it is written: its letters' case matters.
        screen.OnRefresh(() => path.Value = ProgressReset.SavesFolder.Length > 0 ? ProgressReset.SavesFolder : "-");
        SettingsLook.Action(SettingsLook.Row(page, "OpenFolder", "SAVES FOLDER"), "OpenFolderBtn", "OPEN FOLDER", Palette.PoliceBlue, Palette.PoliceBlueRim,
            () => screen.World.Platform.OpenFolder(ProgressReset.SavesFolder), Sprites.Home);
        SettingsLook.Heading(page, "START OVER");
        SettingsLook.Action(SettingsLook.Row(page, "ResetProgress", "ALL PROGRESS"), "ResetProgressBtn", "RESET PROGRESS", Palette.Red, Palette.RedDark,
            () => AskTwice(screen.World), Sprites.Refresh);
    }

    /// <summary>The two questions; only a yes to both clears anything.</summary>
    public static void AskTwice(World world)
    {
        var question = TopBarHandler.Instance?.YesNoView;
        if (question == null) return;
        question.ShowView("RESET PROGRESS", FirstQuestion, () =>
        {
            question.ShowView("RESET PROGRESS", SecondQuestion, () => Reset(world), null);
            FocusNo(world, question);
        }, null);
        FocusNo(world, question);
    }

    // A player on the keyboard starts on "no": two Enters in a row must not wipe the saves.
    private static void FocusNo(World world, Norvane.Brevlin.Message.View.YesNoPanelView question)
    {
        var focus = UiSystem.Of(world).Focus;
        var no = FindNo(question);
        if (no != null) focus.Focus(no.GameObject, focus.RingVisible);
    }

    private static Transform? FindNo(Norvane.Brevlin.Message.View.YesNoPanelView question) =>
        question.parent?.Transform.FindDeep("NoBtn");

    private static void Reset(World world)
    {
        ProgressReset.Run(StaticVariables.Store);
        var bar = TopBarHandler.Instance;
        // Out of the settings and back to a fresh main menu, as on a first start.
        while (bar != null && bar.Views.Count > 0) bar.PopView();
        bar?.UpdateCurrency();
        LoadingHandler.Instance?.LoadDirect(GameScene.MainMenu);
        bar?.MessagePanel.ShowView("PROGRESS RESET", "YOUR PROGRESS HAS BEEN CLEARED. YOUR SETTINGS ARE KEPT.");
    }
}
