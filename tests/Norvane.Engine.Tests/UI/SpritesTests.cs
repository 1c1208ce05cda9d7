using Norvane.Engine.UI;

namespace Norvane.Engine.Tests.UI;

public class SpritesTests
{
    public static IEnumerable<object[]> Kinds() => Enum.GetValues<IconKind>().Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_icon_draws_a_shape_inside_its_square_with_a_clear_border(IconKind kind)
    {
        var tex = Sprites.Get(kind).Texture;
        Assert.Equal(Sprites.IconResolution, tex.Width);
        var px = tex.Pixels!;
        int opaque = 0, n = tex.Width;
        foreach (var p in px) if (p.A > 200) opaque++;
        Assert.True(opaque > n * n / 50, $"{kind} has only {opaque} solid pixels");
        Assert.True(opaque < n * n * 0.95, $"{kind} fills the whole square");
        // The outermost ring of pixels stays (nearly) clear so filtering never smears a hard square edge.
        for (int i = 0; i < n; i++)
        {
            Assert.True(px[i].A < 128 && px[(n - 1) * n + i].A < 128, $"{kind} touches the top or bottom edge");
            Assert.True(px[i * n].A < 128 && px[i * n + n - 1].A < 128, $"{kind} touches the left or right edge");
        }
    }

    [Fact]
    public void An_icon_is_drawn_once_and_shared()
    {
        Assert.Same(Sprites.Coin, Sprites.Coin);
        Assert.Same(Sprites.Coin.Texture, Sprites.Get(IconKind.Coin).Texture);
    }

    [Fact]
    public void An_icon_made_ahead_is_made_once_and_is_the_texture_drawn()
    {
        int calls = 0;
        var made = new Norvane.Engine.Rendering.Texture("ahead", 2, 2, new Norvane.Engine.Rendering.Color32[4]);
        var sprite = new Sprite("Icon/Test", 1f, () => { Interlocked.Increment(ref calls); return made; });
        Assert.False(sprite.IsMade);
        sprite.MakeAhead();
        sprite.MakeAhead();
        Assert.Same(made, sprite.Texture);
        Assert.True(sprite.IsMade);
        sprite.MakeAhead();
        Assert.Equal(1, calls);
    }
}
