/*
 * Builds the opening cutscene as an inactive object tree: a virtual camera, a canvas with a skip
 * button, and a CutscenePrefab holding the scripted steps. CutsceneHandler looks it up by folder
 * and name and activates it, and the prefab's Start runs the first step. Each step but the last
 * leads to the next through DoCutsceneTask, the fade step by way of ShowFade; the last ends the
 * cutscene and starts the game.
 */
using System.Numerics;
using Norvane.Brevlin.Cutscene.Controller;
using Norvane.Brevlin.Cutscene.Unit;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.Tweening;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Cutscene.Content;

/// <summary>
/// "Cutscenes/GameStartCutscene": a camera sweeps over the city towards the police station while two lines
/// introduce the job; a fade, and the mission starts. The skip button shows once the scene has been watched to its end.
/// </summary>
public static class GameStartCutscene
{
    public const string Name = "GameStartCutscene";

    public static void Register(World world) => world.Templates.Register(CutsceneHandler.CutsceneFolder + Name, Build);

    public static GameObject Build(World world)
    {
        var root = new GameObject(world, Name);
        var camObj = new GameObject(world, "Cutscene Camera", root.Transform);
        var cam = camObj.AddComponent(new VirtualCamera { FieldOfView = 60f, Near = 0.3f, Far = 900f });
        camObj.Transform.Position = new Vector3(160f, 95f, 170f);
        camObj.Transform.LookAt(new Vector3(0, 0, 0));

        var canvas = Ui.Canvas(world, "CutsceneCanvas", 700);
        canvas.Transform.SetParent(root.Transform, keepWorld: false);
        var prefab = root.AddComponent(new CutscenePrefab { vCams = new[] { cam } });
        var skip = Ui.Button(canvas, "SkipBtn", "SKIP", prefab.SkipGameStartCutscene, new Color(0.1f, 0.16f, 0.35f, 0.85f), 240f, 90f)
            .Anchored(Anchor.TopRight).At(-160, 80);
        // Escape (or the gamepad's B) skips too, once skipping is offered.
        skip.IsCancel = true;
        prefab.skipBtn = skip.GameObject;
        skip.GameObject.SetActive(false);

        var station = new Vector3(-114f, 0f, -84f);
        prefab.cutsceneTasks = new[]
        {
            new GameplayEvent("Over the city").Then(() =>
            {
                CineCamHandler.Instance?.SetCutTransition();
                // Shows the button only if GameStartScene is already true; EndCutscene sets it, so
                // a first viewing has no skip.
                prefab.SetGameStartSkipBtn();
                prefab.ShowSubtitle("THIS IS YOUR CITY, OFFICER. IT NEEDS YOU.");
                camObj.Transform.TweenPosition(new Vector3(-40f, 45f, 20f), 6.5f).SetEase(Ease.InOutSine);
                // Queues the next step; without this call the script would stop here.
                prefab.DoCutsceneTask();
            }),
            new GameplayEvent("Towards the station", 3.2f).Then(() =>
            {
                prefab.ShowSubtitle("DRIVE TO EVERY OFFENDER DISPATCH SENDS YOU TO, AND STOP HIM.");
                camObj.Transform.TweenPosition(station + new Vector3(-14f, 9f, 18f), 4f).SetEase(Ease.InOutSine);
                // Looks from the sweep's end point, (-128, 9, -66), to the station: direction (14,
                // -9, -18).
                camObj.Transform.TweenRotation(MathX.LookRotation(station - (station + new Vector3(-14f, 9f, 18f))), 4f).SetEase(Ease.InOutSine);
                prefab.DoCutsceneTask();
            }),
            new GameplayEvent("Fade", 4.2f).Then(() => prefab.ShowFade(0.4f)),
            new GameplayEvent("Begin").Then(() =>
            {
                // Stops the script, hides the subtitle and removes the cutscene; StartGame still
                // works because it goes through CutsceneHandler.
                prefab.EndCutscene();
                prefab.StartGame();
            }),
        };
        // Stays inactive until StartCutscene activates it.
        root.SetActive(false);
        return root;
    }
}
