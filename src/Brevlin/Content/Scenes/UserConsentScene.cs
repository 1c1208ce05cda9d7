using Norvane.Brevlin.Autoplay.Controller;
using Norvane.Brevlin.Consent.Core;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Engine;

namespace Norvane.Brevlin.Content.Scenes;

/// <summary>"UserConsent": the consent screen and its handler. The first scene of every start.</summary>
public static class UserConsentScene
{
    public static void Register(World world)
    {
        world.Scenes.Register(GameConstants.UserConsent, Build);
        AutoplayBot.Use(new ConsentAutoplay());
    }

    private static void Build(World world) => ConsentScreen.Build(world);
}
