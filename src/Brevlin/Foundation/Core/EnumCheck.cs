using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Generic.Core;
using Norvane.Brevlin.Loading.Core;
using Norvane.Engine;

namespace Norvane.Brevlin.Utilities.Core;

/// <summary>
/// Range checks for the game's enumerations. Values arrive from records and saved numbers, so a value
/// outside the list is possible: it is reported once with a warning and the caller does nothing.
/// No reflection: these run from button handlers.
/// </summary>
public static class EnumCheck
{
    public static bool IsKnown(GameScene scene) => scene is >= GameScene.Splash and <= GameScene.Gameplay;
    public static bool IsKnown(Currency currency) => currency is Currency.Cash or Currency.Coin;
    public static bool IsKnown(ArithmeticOperation op) => op is ArithmeticOperation.Add or ArithmeticOperation.Subtract;
    public static bool IsKnown(ButtonType type) => type is >= ButtonType.Play and <= ButtonType.Back;

    /// <summary>True when known; otherwise a warning naming <paramref name="what"/> and false.</summary>
    public static bool Require(GameScene scene, string what)
    {
        if (IsKnown(scene)) return true;
        Log.Warning($"{what}: unknown scene value {(int)scene}; nothing is loaded.");
        return false;
    }

    public static bool Require(Currency currency, string what)
    {
        if (IsKnown(currency)) return true;
        Log.Warning($"{what}: unknown currency value {(int)currency}; nothing changes.");
        return false;
    }
}
