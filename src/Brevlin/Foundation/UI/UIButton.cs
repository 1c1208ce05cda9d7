using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Utilities.UI;

/// <summary>
/// A button that plays the click sound of its kind. Sits beside an engine <see cref="Button"/>: a tap runs
/// <see cref="onClickBtn"/> first and then the click for <see cref="buttonType"/>. The engine button's own
/// click sound is switched off so a tap never clicks twice.
/// </summary>
public sealed class UIButton : Component
{
    public ButtonType buttonType = ButtonType.Normal;
    public readonly EventList onClickBtn = new();

    private Button? button;

    public Button? Button => button;

    protected override void Awake()
    {
        button = GameObject.GetComponent<Button>() ?? GameObject.AddComponent<Button>();
        button.PlaysClickSound = false;
        button.OnClick.Add(OnButtonClick);
    }

    public void OnButtonClick()
    {
        onClickBtn.Invoke();
        SoundHandler.Instance?.PlayBtnClip(buttonType);
    }
}
