namespace Norvane.Engine.UI;

/// <summary>The procedural icons the game's screens use.</summary>
public enum IconKind
{
    Circle, RoundedRect, Coin, Cash, Gift, Star, Lock, Gear, Pause, Play, Home, Back, Close, Check,
    SoundOn, SoundOff, Music, Info, Cart, Trophy, SteeringWheel, Siren, Car, Phone, Arrow, Chevron, MapMarker,
    Ring, Heart, Plus, Minus, Shield, Refresh, Video, Glow,
}

/// <summary>
/// The icon set, drawn from distance fields into textures of <see cref="IconResolution"/> pixels the first
/// time each is used (so they stay crisp at any size on screen). Glyph icons (gear, pause, arrows…) are
/// white so an image's colour tints them; coin, cash, gift, star and trophy carry their own colours (keep
/// the image white). Arrow and chevron point right; rotate the element for other directions.
/// </summary>
public static class Sprites
{
    /// <summary>Edge length of an icon texture, pixels.</summary>
    public const int IconResolution = 256;

    private static readonly Sprite?[] Cache = new Sprite?[Enum.GetValues<IconKind>().Length];

    public static Sprite Get(IconKind kind)
    {
        int i = (int)kind;
        if ((uint)i >= (uint)Cache.Length) { Log.Warning($"Unknown icon {kind}; showing a circle."); i = 0; kind = IconKind.Circle; }
        return Cache[i] ??= new Sprite("Icon/" + kind, 1f, () => IconArt.Rasterize(kind, IconResolution));
    }

    public static Sprite Circle => Get(IconKind.Circle);
    public static Sprite RoundedRect => Get(IconKind.RoundedRect);
    public static Sprite Coin => Get(IconKind.Coin);
    public static Sprite Cash => Get(IconKind.Cash);
    public static Sprite Gift => Get(IconKind.Gift);
    public static Sprite Star => Get(IconKind.Star);
    public static Sprite Lock => Get(IconKind.Lock);
    public static Sprite Gear => Get(IconKind.Gear);
    public static Sprite Pause => Get(IconKind.Pause);
    public static Sprite Play => Get(IconKind.Play);
    public static Sprite Home => Get(IconKind.Home);
    public static Sprite Back => Get(IconKind.Back);
    public static Sprite Close => Get(IconKind.Close);
    public static Sprite Check => Get(IconKind.Check);
    public static Sprite SoundOn => Get(IconKind.SoundOn);
    public static Sprite SoundOff => Get(IconKind.SoundOff);
    public static Sprite Music => Get(IconKind.Music);
    public static Sprite Info => Get(IconKind.Info);
    public static Sprite Cart => Get(IconKind.Cart);
    public static Sprite Trophy => Get(IconKind.Trophy);
    public static Sprite SteeringWheel => Get(IconKind.SteeringWheel);
    public static Sprite Siren => Get(IconKind.Siren);
    public static Sprite Car => Get(IconKind.Car);
    public static Sprite Phone => Get(IconKind.Phone);
    public static Sprite Arrow => Get(IconKind.Arrow);
    public static Sprite Chevron => Get(IconKind.Chevron);
    public static Sprite MapMarker => Get(IconKind.MapMarker);
    public static Sprite Ring => Get(IconKind.Ring);
    public static Sprite Heart => Get(IconKind.Heart);
    public static Sprite Plus => Get(IconKind.Plus);
    public static Sprite Minus => Get(IconKind.Minus);
    public static Sprite Shield => Get(IconKind.Shield);
    public static Sprite Refresh => Get(IconKind.Refresh);
    public static Sprite Video => Get(IconKind.Video);
    /// <summary>A soft white glow fading from the centre (highlights behind a chosen item or a reward).</summary>
    public static Sprite Glow => Get(IconKind.Glow);

    /// <summary>
    /// Starts making, on worker threads, every icon that an image of the loaded scene shows (shown yet or not)
    /// and that is not made yet; objects that outlive scenes (bars, shared pop-ups) are left to their first
    /// use. A screen's first frame would otherwise make them one after another (tens of milliseconds each at
    /// start-up). Call it between frames; it returns at once.
    /// </summary>
    public static void MakeAheadFor(World world)
    {
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (SurvivesLoads(objects[i])) continue;
            var comps = objects[i].Components;
            for (int c = 0; c < comps.Count; c++)
                if (comps[c] is Image { Sprite: { IsIcon: true, IsMade: false } sprite }) sprite.MakeAhead();
        }
    }

    private static bool SurvivesLoads(GameObject o)
    {
        var t = o.Transform;
        while (t.Parent != null) t = t.Parent;
        return t.GameObject.SurvivesSceneLoad;
    }
}
