/*
 * Walks the VIP to his car, hides him at a cut and drives the car off without any sound source of
 * its own. The objects are made in Build and captured by the step lambdas, which c.Next runs in
 * order.
 */
using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Engine;

namespace Norvane.Brevlin.Content.Cutscenes;

/// <summary>"Cutscenes/VIP Intro": the VIP strides out of his hotel past a doorman, gets into his car and it glides off.</summary>
public static class VipIntro
{
    public const string Name = "VIP Intro";

    public static GameObject Build(World world)
    {
        var c = new CutsceneScript(world, Name);
        var car = c.OffenderCar();
        var vip = c.Offender(new Vector3(6.2f, 0.15f, 2.5f), -110f);
        var pavement = c.Shot("Pavement", from: new(7.5f, 1.7f, -4.5f), lookAt: new(3f, 1.1f, 1.5f));
        var door = c.Shot("Door", from: new(3.2f, 1.5f, 4.2f), lookAt: new(1.2f, 1f, 0.5f));
        var away = c.Shot("Away", from: new(4.5f, 2.2f, -6f), lookAt: new(0, 0.8f, 10f));

        c.Step("Out of the hotel").Then(() =>
        {
            c.Cut(pavement);
            c.Say("DISPATCH: A VIP IS LEAVING THE GRAND HOTEL. HIS DRIVER IGNORES EVERY RULE IN THE BOOK.");
            c.WalkTo(vip, new Vector3(1.6f, 0.15f, 0.6f), 3.2f);
        }).Then(c.Next);
        c.Step("Gets in", 3.4f).Then(() =>
        {
            c.Cut(door);
            // The walk ended 0.2 s earlier (3.2 s against a wait of 3.4 s), and hiding him
            // together with the cut stands in for getting in.
            vip.GameObject.SetActive(false);
            c.Say("\"STEP ON IT. I DON'T WAIT FOR RED LIGHTS.\"");
        }).Then(c.Next);
        c.Step("Glides off", 2.4f).Then(() =>
        {
            // The camera glides for 1.6 s while the car is already moving, so the view follows the
            // start of the drive.
            c.Blend(away, 1.6f);
            CutsceneScript.DriveOff(car, 26f, 3.2f);
            c.Say("NOBODY IS ABOVE THE LAW. GO GET HIM, OFFICER!");
        }).Then(c.Next);
        // Begins the fade 0.2 s before the 3.2 s drive is over.
        c.IntoMission(wait: 3f);
        return c.Finish();
    }
}
