using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Utilities.Unit;

/// <summary>The flying coin or cash icon of the top bar's balance animation, with its amount label ("+50", "-500").</summary>
public sealed class CurrencyIcon : Component
{
    public Text? currencyText;

    public void SetText(string text)
    {
        if (currencyText != null) currencyText.Value = text;
    }
}
