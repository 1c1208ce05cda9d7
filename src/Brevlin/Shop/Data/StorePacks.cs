namespace Norvane.Brevlin.Shop.Data;

/// <summary>
/// The shop's shelves, as the designer set them. There is no money shop: every pack is an ad pack,
/// so each button the player sees really pays. Amounts climb so the last pack of each row feels like
/// the one worth watching for.
/// </summary>
public static class StorePacks
{
    public static readonly StorePack[] Coins =
    {
        new(StorePackKind.Coin, 100, true, "HANDFUL OF COINS"),
        new(StorePackKind.Coin, 250, true, "POUCH OF COINS"),
        new(StorePackKind.Coin, 500, true, "BAG OF COINS"),
        new(StorePackKind.Coin, 1000, true, "CHEST OF COINS"),
    };

    public static readonly StorePack[] Cash =
    {
        new(StorePackKind.Cash, 50, true, "POCKET CASH"),
        new(StorePackKind.Cash, 120, true, "WAD OF CASH"),
        new(StorePackKind.Cash, 250, true, "STACK OF CASH"),
        new(StorePackKind.Cash, 500, true, "CASE OF CASH"),
    };
}
