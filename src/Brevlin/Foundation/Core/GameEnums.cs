namespace Norvane.Brevlin.Loading.Core
{
    /// <summary>The scenes the loader can load; each value loads the scene of the same name. The consent scene has no value.</summary>
    public enum GameScene
    {
        Splash = 0,
        MainMenu = 1,
        VehicleSelection = 2,
        Gameplay = 3,
    }
}

namespace Norvane.Brevlin.Generic.Core
{
    /// <summary>Which balance a price, reward or counter refers to.</summary>
    public enum Currency
    {
        Cash = 0,
        Coin = 1,
    }

    /// <summary>Whether the top bar's balance animation adds an amount or takes it away.</summary>
    public enum ArithmeticOperation
    {
        Add = 0,
        Subtract = 1,
    }
}

namespace Norvane.Brevlin.Gameplay.Core
{
    /// <summary>Selects the click sound of a button.</summary>
    public enum ButtonType
    {
        Play = 0,
        Normal = 1,
        Yes = 2,
        No = 3,
        Next = 4,
        Back = 5,
    }
}
