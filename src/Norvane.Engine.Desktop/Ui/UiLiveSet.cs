using System.Numerics;
using Norvane.Engine.UI;

namespace Norvane.Engine.Desktop.Ui;

/// <summary>
/// Splits a frame's UI into what has held still (painted once into the painter's picture) and what is changing
/// (painted live over the picture each frame): a driving HUD keeps its wheel, buttons and dials in the picture
/// and paints only the speedometer needle. An element is live while it has changed in the last
/// <see cref="SettleFrames"/> frames, and so is every still element painted after a live one that it may overlap,
/// since it must stay on top of it; the picture under the live elements then looks exactly as painting
/// everything in order would. Nothing is allocated once the arrays have grown.
/// </summary>
internal sealed class UiLiveSet
{
    /// <summary>Frames an element must look the same before it goes into the picture (half a second at 60 Hz).</summary>
    public const int SettleFrames = 30;

    private bool[] live = new bool[64], still = new bool[64];
    private Vector4[] liveBounds = new Vector4[16];
    private int liveBoundsCount;

    /// <summary>Per element of the frame: painted live.</summary>
    public bool[] Live => live;
    /// <summary>Per element of the frame: in the picture.</summary>
    public bool[] Still => still;
    public int LiveCount { get; private set; }
    public int StillCount { get; private set; }
    /// <summary>Which elements are in the picture and how each looks, folded into a number: the picture is repainted when it changes.</summary>
    public ulong StillKey { get; private set; }

    public void Find(IReadOnlyList<UiDrawItem> list, UiFrameSignature signature, int screenW, int screenH)
    {
        int n = list.Count;
        if (live.Length < n)
        {
            Array.Resize(ref live, Math.Max(n, live.Length * 2));
            Array.Resize(ref still, live.Length);
        }
        LiveCount = StillCount = 0;
        liveBoundsCount = 0;
        ulong key = 0xCBF29CE484222325UL ^ (uint)screenW ^ (ulong)(uint)screenH << 32;
        for (int i = 0; i < n; i++)
        {
            bool isLive = !signature.SameElements || signature.HeldFor(i) < SettleFrames;
            bool paints = UiCoverage.Bounds(list[i], out var min, out var max);
            if (!isLive && paints)
                for (int k = 0; k < liveBoundsCount; k++)
                {
                    var b = liveBounds[k];
                    if (min.X < b.Z && max.X > b.X && min.Y < b.W && max.Y > b.Y) { isLive = true; break; }
                }
            live[i] = isLive;
            still[i] = !isLive;
            if (isLive)
            {
                LiveCount++;
                if (!paints) continue;
                if (liveBoundsCount == liveBounds.Length) Array.Resize(ref liveBounds, liveBounds.Length * 2);
                liveBounds[liveBoundsCount++] = new Vector4(min.X, min.Y, max.X, max.Y);
            }
            else
            {
                StillCount++;
                key = (key ^ (ulong)i) * 0x100000001B3UL;
                key = (key ^ signature.HashOf(i)) * 0x100000001B3UL;
            }
        }
        StillKey = key;
    }
}
