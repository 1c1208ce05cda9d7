namespace Norvane.Brevlin.Shop.Data;

/// <summary>Which section of the shop a pack sits in (and which balance it pays into).</summary>
public enum StorePackKind { Coin, Cash }

/// <summary>
/// One pack in the shop: an amount of coins or cash. An ad pack pays its amount for watching a
/// rewarded ad; it is the only kind the shop sells.
/// </summary>
public sealed record StorePack(StorePackKind Kind, int Amount, bool IsOnRewardedAd, string Label);
