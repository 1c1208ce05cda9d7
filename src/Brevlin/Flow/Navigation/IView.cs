namespace Norvane.Brevlin.Navigation.Core;

/// <summary>
/// What every panel promises: <see cref="HideView"/> hides it and undoes what showing it set up.
/// Menu panels also put themselves on the top bar's navigation stack when shown, and the back
/// button closes them through it.
/// </summary>
public interface IView
{
    void HideView();
}
