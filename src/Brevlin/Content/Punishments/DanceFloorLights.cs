using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Punishments;

/// <summary>The dance floor's tiles change colour on every beat, in a moving diagonal pattern, while <see cref="On"/>.</summary>
public sealed class DanceFloorLights : Component
{
    private static readonly Color[] Colors =
    {
        Color.Rgb(255, 60, 140), Color.Rgb(60, 200, 255), Color.Rgb(255, 210, 40), Color.Rgb(120, 255, 110), Color.Rgb(170, 90, 255),
    };

    public Material[] tiles = Array.Empty<Material>();
    public int columns = 5;
    /// <summary>Seconds between colour changes (the music's beat).</summary>
    public float beat = 60f / 124f;
    public bool On { get; set; }

    private float clock;
    private int step = -1;

    protected override void Update()
    {
        int now = On ? (int)((clock += Clock.DeltaTime) / beat) : -1;
        if (now == step) return;
        step = now;
        for (int i = 0; i < tiles.Length; i++)
        {
            int x = i % columns, z = i / columns;
            var c = step < 0 ? Color.Rgb(60, 60, 70) : Colors[(x + z + step) % Colors.Length];
            tiles[i].SetColor(Material.MainColor, c);
            tiles[i].SetColor(Material.EmissionColor, step < 0 ? Color.Black : new Color(c.R * 0.6f, c.G * 0.6f, c.B * 0.6f));
        }
    }
}
