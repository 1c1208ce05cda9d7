using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>
/// Body paint: every <see cref="DVK_Customizer_Paint"/> below it takes the chosen colour. A painted car's visible
/// spoiler takes the colour the loadout held before the change (the spoiler manager paints it on its own when
/// it is shown). Restoring gives each paint its factory colour back.
/// </summary>
public sealed class DVK_Customizer_PaintManager : DVK_Customizer_Manager
{
    public DVK_Customizer_Paint[] paints = Array.Empty<DVK_Customizer_Paint>();
    public Color color = Color.White;
    public List<Color> defaultColors = new();

    public DVK_Customizer_Paint[] GetAllPainters()
    {
        if (paints.Length == 0) paints = GameObject.GetComponentsInChildren<DVK_Customizer_Paint>(true).ToArray();
        return paints;
    }

    /// <summary>Set-up for a newly added manager: collects its paints and, if there are none, makes one on "Paint_1".</summary>
    public void Reset()
    {
        paints = Array.Empty<DVK_Customizer_Paint>();
        if (GetAllPainters().Length > 0) return;
        var child = new GameObject(World, "Paint_1", Transform);
        child.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        paints = new[] { child.AddComponent(new DVK_Customizer_Paint()) };
    }

    public override void Initialize()
    {
        if (GetAllPainters().Length == 0) return;
        color = Loadout.paint;
        if (DVK_ColorMath.Same(color, DVK_Customizer_Loadout.NoPaint)) Restore();
        else Paint(color);
        defaultColors.Clear();
        for (int i = 0; i < paints.Length; i++)
        {
            var m = paints[i].paintMaterial;
            if (m != null) defaultColors.Add(m.GetColor(paints[i].id));
        }
    }

    public void Paint(Color c)
    {
        if (GetAllPainters().Length == 0) return;
        PaintWithoutSave(c);
        Record();
    }

    public void PaintWithoutSave(Color c)
    {
        if (GetAllPainters().Length == 0) return;
        color = c;
        for (int i = 0; i < paints.Length; i++) paints[i].UpdatePaint(c);
        var spoilers = ModApplier?.SpoilerManager;
        var l = Loadout;
        if (spoilers != null && l.PaintChosen()) spoilers.Paint(l.paint);
    }

    public override void Restore()
    {
        color = Loadout.paint;
        var all = GetAllPainters();
        for (int i = 0; i < defaultColors.Count && i < all.Length; i++) all[i].UpdatePaint(defaultColors[i]);
    }
}
