using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Gameplay.Unit;

/// <summary>The instruction label carried over the police vehicle ("GRAB HIM!").</summary>
public sealed class Instruction : Component
{
    public Text? instructionText;

    public void SetInstruction(string text)
    {
        if (instructionText != null) instructionText.Value = text ?? "";
    }
}

/// <summary>The on-screen element that floats over the police vehicle and carries its <see cref="Instruction"/>.</summary>
public sealed class Indicator : Component
{
    public GameObject? hudElement;
    public GameObject? HUDElement => hudElement;
}
