/*
 * Checks that UiTextureCache packs all mip levels into one array, largest first, each averaged
 * from the level before.
 */
using Norvane.Engine.Desktop.Ui;
using Norvane.Engine.Rendering;

namespace Norvane.Engine.Desktop.Tests.Rendering;

public sealed class MipChainTests
{
    [Fact]
    public void Each_level_averages_the_four_texels_below_it_down_to_one_texel()
    {
        // 4×2: levels 4×2, 2×1, 1×1.
        var px = new Color32[]
        {
            new(0, 0, 0, 0), new(255, 255, 255, 255), new(100, 0, 0, 255), new(100, 0, 0, 255),
            new(0, 0, 0, 0), new(255, 255, 255, 255), new(100, 0, 0, 255), new(100, 0, 0, 255),
        };
        var chain = UiTextureCache.MipChain(px, 4, 2, out int levels);
        Assert.Equal(3, levels);
        Assert.Equal(8 + 2 + 1, chain.Length);
        Assert.Equal(px, chain[..8]);
        Assert.Equal(new Color32(128, 128, 128, 128), chain[8]);
        Assert.Equal(new Color32(100, 0, 0, 255), chain[9]);
        // The level below is one texel high, so only two texels are averaged: (128 + 100) / 2 =
        // 114, and alpha (128 + 255) / 2 = 191.5 becomes 192.
        Assert.Equal(new Color32(114, 64, 64, 192), chain[10]);
    }
}
