/*
 * Tests the built-in icons and the Sprite that makes its texture on demand. The first test looks
 * at the pixels of every IconKind, the second uses reflection to tie the named properties of
 * Sprites to Sprites.Get, and the last counts how often a sprite's factory runs.
 */
using Norvane.Engine.UI;

namespace Norvane.Engine.Tests.UI;

public class SpritesTests
{
    /// <summary>
    /// One row per enum value, so a new icon kind is checked as soon as it is added.
    /// </summary>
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
        // Solid means alpha above 200. For a side of 100 pixels the count must lie above 200 and
        // below 9500 of 10000.
        Assert.True(opaque > n * n / 50, $"{kind} has only {opaque} solid pixels");
        Assert.True(opaque < n * n * 0.95, $"{kind} fills the whole square");
        // The outermost ring of pixels stays (nearly) clear so filtering never smears a hard square edge.
        for (int i = 0; i < n; i++)
        {
            // Pixels are stored row by row: index i is in the first row, (n - 1) * n + i in the
            // last.
            Assert.True(px[i].A < 128 && px[(n - 1) * n + i].A < 128, $"{kind} touches the top or bottom edge");
            Assert.True(px[i * n].A < 128 && px[i * n + n - 1].A < 128, $"{kind} touches the left or right edge");
        }
    }

    [Fact]
    public void Each_named_icon_is_the_one_shared_drawing_of_its_own_kind()
    {
        var named = typeof(Sprites).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(p => p.PropertyType == typeof(Sprite) && Enum.TryParse<IconKind>(p.Name, out _))
            .ToList();
        Assert.NotEmpty(named);
        // Compares by reference, so two icons count as the same picture only if they share one
        // texture object.
        var textures = new HashSet<Norvane.Engine.Rendering.Texture>(ReferenceEqualityComparer.Instance);
        foreach (var p in named)
        {
            var kind = Enum.Parse<IconKind>(p.Name);
            var sprite = (Sprite)p.GetValue(null)!;
            Assert.True(ReferenceEquals(Sprites.Get(kind), sprite), $"Sprites.{p.Name} is not the shared {kind} icon");
            Assert.True(textures.Add(sprite.Texture), $"Sprites.{p.Name} draws the same picture as another icon");
        }
    }

    [Fact]
    public void An_icon_made_ahead_is_made_once_and_is_the_texture_drawn()
    {
        int calls = 0;
        var made = new Norvane.Engine.Rendering.Texture("ahead", 2, 2, new Norvane.Engine.Rendering.Color32[4]);
        // Interlocked keeps the count right even if the factory runs on another thread.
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
