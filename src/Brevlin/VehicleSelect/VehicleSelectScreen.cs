using System.Numerics;
using Norvane.Brevlin.Data.Records;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Brevlin.VehicleSelect.View;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.VehicleSelect.Unit;

/// <summary>
/// The garage's screen over the turning car: a card with the vehicle's name, its three bars and its
/// buttons (buy with coins, buy with cash, select, next), and the list of all vehicles along the bottom.
/// Landscape puts the card on the right; a portrait window puts it under the car.
/// </summary>
public static class VehicleSelectScreen
{
    public static VehicleSelectView Build(GameObject canvas, IReadOnlyList<VehicleData> vehicles, GameObject[] models)
    {
        var layout = canvas.GetComponent<OrientationLayout>() ?? canvas.AddComponent<OrientationLayout>();
        var root = MenuUi.Fill(canvas, "VehicleSelectPanel").GameObject;
        var view = canvas.AddComponent<VehicleSelectView>();
        view.parent = root;

        var card = MenuUi.Card(root, "StatsCard", UiPlace.At(1, 0, 1, 0, -50, 300, 700, 560), Palette.Card.WithAlpha(0.96f));
        layout.Add(card.Rect, UiPlace.At(1, 0, 1, 0, -50, 300, 700, 560), UiPlace.At(0.5f, 1, 0.5f, 1, 0, -250, 1000, 580));
        view.vehicleNameText = MenuUi.Label(card.GameObject, "VehicleName", UiPlace.Span(0, 0, 1, 0, 36, 24, 36, -100), "", 66, Palette.Ink, TextAnchor.MiddleLeft);
        view.vehicleStatusText = MenuUi.Label(card.GameObject, "VehicleStatus", UiPlace.Span(0, 0, 1, 0, 36, 96, 36, -146), "", 36, Palette.InkSoft, TextAnchor.MiddleLeft);
        view.speedSlider = StatRow(card.GameObject, "Speed", "SPEED", 170, Palette.Sky);
        view.accelerationSlider = StatRow(card.GameObject, "Acceleration", "ACCELERATION", 240, Palette.Gold);
        view.brakeSlider = StatRow(card.GameObject, "Brake", "BRAKE", 310, Palette.Red);

        var buttons = MenuUi.Node(card.GameObject, "Buttons", UiPlace.Span(0, 1, 1, 1, 36, -146, 36, 28));
        view.coinPriceBtn = MenuUi.Button(buttons.GameObject, "BuyCoinBtn", UiPlace.Span(0, 0, 0.5f, 1, 0, 0, 12, 0), "0", Palette.Gold, Palette.GoldDark, view.BuyCoinBtnClick, Sprites.Coin, 50, textColor: Palette.Ink);
        view.coinPriceText = MenuUi.LabelOf(view.coinPriceBtn)!;
        view.cashPriceBtn = MenuUi.Button(buttons.GameObject, "BuyCashBtn", UiPlace.Span(0.5f, 0, 1, 1, 12, 0, 0, 0), "0", Palette.Green, Palette.GreenDark, view.BuyCashBtnClick, Sprites.Cash, 50);
        view.cashPriceText = MenuUi.LabelOf(view.cashPriceBtn)!;
        // An owned car shows CUSTOMIZE on the left and SELECT or NEXT on the right, in halves: the longer word
        // needs the room to stay readable.
        view.customizeBtn = MenuUi.Button(buttons.GameObject, "CustomizeBtn", UiPlace.Span(0, 0, 0.5f, 1, 0, 0, 12, 0), "CUSTOMIZE", Palette.Gold, Palette.GoldDark, view.CustomizeBtnClick, Sprites.Gear, 38, textColor: Palette.Ink);
        view.selectBtn = MenuUi.Button(buttons.GameObject, "SelectBtn", UiPlace.Span(0.5f, 0, 1, 1, 12, 0, 0, 0), "SELECT", Palette.PoliceBlue, Palette.PoliceBlueRim, view.SelectVehicleBtn, Sprites.Check, 52);
        view.nextBtn = MenuUi.Button(buttons.GameObject, "NextBtn", UiPlace.Span(0.5f, 0, 1, 1, 12, 0, 0, 0), "NEXT", Palette.Green, Palette.GreenDark, view.NextBtnClick, Sprites.Play, 56, sound: ButtonType.Next);

        view.carSelectBtns = VehicleList(root, layout, vehicles, models);
        root.SetActive(false);
        return view;
    }

    private static Slider StatRow(GameObject card, string name, string label, float y, Color color)
    {
        MenuUi.Label(card, name + "Label", UiPlace.At(0, 0, 0, 0, 36, y, 250, 56), label, 34, Palette.InkSoft, TextAnchor.MiddleLeft);
        return MenuUi.Bar(card, name + "Bar", new UiPlace(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 0), new Vector2(300, y + 14), new Vector2(-336, 30)), color);
    }

    /// <summary>The horizontal, scrollable list of vehicle buttons along the bottom of the screen.</summary>
    private static CarSelectBtnView[] VehicleList(GameObject root, OrientationLayout layout, IReadOnlyList<VehicleData> vehicles, GameObject[] models)
    {
        var strip = MenuUi.Box(root, "VehicleList", UiPlace.Span(0, 1, 1, 1, 0, -210, 0, 0), Palette.Night.WithAlpha(0.72f), 0, catchesTouches: true);
        strip.GameObject.AddComponent<RectMask>();
        const float w = 300, h = 160, gap = 20;
        var content = MenuUi.Node(strip.GameObject, "Cars", new UiPlace(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(vehicles.Count * (w + gap) + gap, 0)));
        var scroll = strip.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var views = new CarSelectBtnView[vehicles.Count];
        for (int i = 0; i < vehicles.Count; i++)
        {
            var btnView = CarButton(content.GameObject, i, vehicles[i], UiPlace.At(0, 0.5f, 0, 0.5f, gap + i * (w + gap), 0, w, h));
            btnView.carModel = i < models.Length ? models[i] : null;
            views[i] = btnView;
        }
        layout.Add(strip.Rect, UiPlace.Span(0, 1, 1, 1, 0, -210, 0, 0), UiPlace.Span(0, 1, 1, 1, 0, -210, 0, 0));
        return views;
    }

    private static CarSelectBtnView CarButton(GameObject content, int index, VehicleData vehicle, UiPlace place)
    {
        var r = MenuUi.Node(content, "CarBtn" + (index + 1), place);
        var view = r.GameObject.AddComponent<CarSelectBtnView>();
        view.vehicleData = vehicle;
        view.btnCanvasGroup = r.GameObject.AddComponent<CanvasGroup>();
        var face = r.GameObject.AddComponent<Image>();
        face.Color = Palette.PoliceBlueDark;
        face.CornerRadius = 26;
        view.carBtn = r.GameObject.AddComponent<Button>();
        view.carBtn.TargetGraphic = face;
        var clicker = r.GameObject.AddComponent<UIButton>();
        clicker.onClickBtn.Add(view.OnBtnClick);
        // The locked car on show: a night-blue card ringed in gold under its icon and name, which stay as
        // readable as on the other cards (an outline on a see-through box would wash the whole card in gold).
        var lockBG = MenuUi.Box(r.GameObject, "LockBG", UiPlace.Span(0, 0, 1, 1), Palette.Night, 26);
        lockBG.OutlineColor = Palette.Gold;
        lockBG.OutlineWidth = 5;
        view.lockBG = lockBG.GameObject;
        MenuUi.Icon(r.GameObject, "Car", UiPlace.At(0.5f, 0, 0.5f, 0, 0, 14, 120, 70), Sprites.Car, Palette.SkyLight);
        view.carNameText = MenuUi.Label(r.GameObject, "Name", UiPlace.Span(0, 1, 1, 1, 10, -64, 10, 10), vehicle.VehicleName, 34, Palette.TextOnDark);
        var glow = MenuUi.Box(r.GameObject, "Glow", UiPlace.Span(0, 0, 1, 1), Palette.Gold, 26);
        glow.OutlineColor = Palette.TextOnDark;
        glow.OutlineWidth = 5;
        MenuUi.Icon(glow.GameObject, "Car", UiPlace.At(0.5f, 0, 0.5f, 0, 0, 14, 120, 70), Sprites.Car, Palette.Ink);
        view.carNameGlowText = MenuUi.Label(glow.GameObject, "Name", UiPlace.Span(0, 1, 1, 1, 10, -64, 10, 10), vehicle.VehicleName, 34, Palette.Ink);
        view.glow = glow.GameObject;
        // Locked and owned each carry a sign of their own on a dark disc, not only a colour: a padlock, a tick.
        var lockDisc = MenuUi.Box(r.GameObject, "Lock", UiPlace.At(1, 0, 0.5f, 0.5f, -30, 30, 66, 66), Palette.Night.WithAlpha(0.85f), 33);
        lockDisc.OutlineColor = Palette.Gold;
        lockDisc.OutlineWidth = 3;
        MenuUi.Icon(lockDisc.GameObject, "Padlock", UiPlace.At(0.5f, 0.5f, 0, 0, 44, 44), Sprites.Lock, Palette.Gold);
        view.lockIcon = lockDisc.GameObject;
        var ownedDisc = MenuUi.Box(r.GameObject, "Owned", UiPlace.At(1, 0, 0.5f, 0.5f, -30, 30, 66, 66), Palette.Night.WithAlpha(0.85f), 33);
        ownedDisc.OutlineColor = Palette.TextOnDark;
        ownedDisc.OutlineWidth = 3;
        view.ownedTick = MenuUi.Icon(ownedDisc.GameObject, "Tick", UiPlace.At(0.5f, 0.5f, 0, 0, 44, 44), Sprites.Check, CuePalette.Go);
        view.ownedIcon = ownedDisc.GameObject;
        return view;
    }
}
