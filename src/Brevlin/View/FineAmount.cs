namespace Norvane.Brevlin.Screens.Core;

/// <summary>
/// The fine slider's arithmetic. The slider runs 0 to 1; the shown fine is the value × 100 rounded with halves
/// to the even neighbour, so 0.675 shows 68 while still being outside the high zone. The look and the rewarded
/// ad follow the slider value, never the shown number.
/// </summary>
public static class FineAmount
{
    /// <summary>From this slider value up, collecting needs a rewarded ad.</summary>
    public const float HighZone = 0.68f;

    /// <summary>The whole number shown for <paramref name="sliderValue"/> (a value outside 0..1 or not a number shows as the nearest end).</summary>
    public static int Shown(float sliderValue)
    {
        if (float.IsNaN(sliderValue)) return 0;
        float v = Math.Clamp(sliderValue, 0f, 1f);
        return (int)MathF.Round(v * 100f, MidpointRounding.ToEven);
    }

    public static bool IsHighZone(float sliderValue) => !float.IsNaN(sliderValue) && sliderValue >= HighZone;

    /// <summary>The cached "0" … "100", so moving the slider writes its number without allocating.</summary>
    public static string Text(int shown) => shown >= 0 && shown < Numbers.Length ? Numbers[shown] : shown.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static readonly string[] Numbers = MakeNumbers();

    private static string[] MakeNumbers()
    {
        var a = new string[101];
        for (int i = 0; i < a.Length; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }
}
