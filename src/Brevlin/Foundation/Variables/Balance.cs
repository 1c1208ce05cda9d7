namespace Norvane.Brevlin.Utilities.Variables;

/// <summary>Arithmetic on a saved balance that stops at the ends of the int range instead of wrapping round.</summary>
public static class Balance
{
    /// <summary><paramref name="total"/> + <paramref name="amount"/>, held within the int range.</summary>
    public static int Plus(int total, int amount) => (int)Math.Clamp((long)total + amount, int.MinValue, int.MaxValue);
}
