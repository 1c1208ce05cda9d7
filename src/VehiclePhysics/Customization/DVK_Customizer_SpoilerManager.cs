/*
 * Holds the array of spoiler children and shows the one at spoilerIndex by hiding them all and
 * then activating it. Initialize takes the index from the loadout, while Upgrade and
 * UpgradeWithoutSave pass the caller's index through Apply, whose result tells Upgrade whether to
 * record. The paint manager also calls Paint, so a body colour change reaches the spoilers.
 */
using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>
/// Spoilers: at most one of the <see cref="DVK_Customizer_Spoiler"/> children is shown. Choosing −1 hides them
/// all without recording (the stored choice stays); an index the vehicle does not have changes nothing.
/// </summary>
public sealed class DVK_Customizer_SpoilerManager : DVK_Customizer_Manager
{
    public DVK_Customizer_Spoiler[] spoilers = Array.Empty<DVK_Customizer_Spoiler>();
    public int spoilerIndex = -1;
    /// <summary>Kept for tools; painting follows the spoilers' own slot settings.</summary>
    public bool paintSpoilers = true;

    public DVK_Customizer_Spoiler[] GetAllSpoilers()
    {
        // The search includes inactive children, because hidden spoilers must be found too. An
        // empty result is searched again on the next call.
        if (spoilers.Length == 0) spoilers = GameObject.GetComponentsInChildren<DVK_Customizer_Spoiler>(true).ToArray();
        return spoilers;
    }

    public override void Initialize()
    {
        if (GetAllSpoilers().Length == 0) return;
        DisableAll();
        var l = Loadout;
        spoilerIndex = l.spoiler;
        // With three spoilers, a stored index of 3 leaves them all hidden, though spoilerIndex
        // keeps the 3.
        if (spoilerIndex < 0 || spoilerIndex >= spoilers.Length) return;
        spoilers[spoilerIndex].GameObject.SetActive(true);
        if (l.PaintChosen()) Paint(l.paint);
    }

    public void Upgrade(int index)
    {
        if (Apply(index)) Record();
    }

    public void UpgradeWithoutSave(int index) => Apply(index);

    private bool Apply(int index)
    {
        if (GetAllSpoilers().Length == 0 || index < -1 || index >= spoilers.Length) return false;
        spoilerIndex = index;
        DisableAll();
        if (index == -1) return false;
        spoilers[index].GameObject.SetActive(true);
        var l = Loadout;
        if (l.PaintChosen() && spoilers[index].bodyRenderer != null) Paint(l.paint);
        return true;
    }

    public void Paint(Color c)
    {
        if (GetAllSpoilers().Length == 0 || spoilerIndex == -1) return;
        // Hidden spoilers get the colour too; one whose own index is −1 ignores it.
        for (int i = 0; i < spoilers.Length; i++) spoilers[i].UpdatePaint(c);
    }

    public override void Restore()
    {
        // The loadout is not updated, so a later Initialize brings the stored spoiler back.
        spoilerIndex = -1;
        DisableAll();
    }

    public void DisableAll()
    {
        var all = GetAllSpoilers();
        for (int i = 0; i < all.Length; i++) all[i].GameObject.SetActive(false);
    }

    public void EnableAll()
    {
        var all = GetAllSpoilers();
        for (int i = 0; i < all.Length; i++) all[i].GameObject.SetActive(true);
    }
}
