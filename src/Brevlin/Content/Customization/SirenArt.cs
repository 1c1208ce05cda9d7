using Norvane.Brevlin.Content.Art;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Customization;

/// <summary>
/// The three sirens a car can swap its own light bar for: the three bar styles it does not carry from the
/// factory, so each choice really looks different. Each siren is a housing and its red and blue lamps.
/// </summary>
public static class SirenArt
{
    public sealed record Siren(string Name, LightBarStyle Style, Mesh Housing, Mesh Red, Mesh Blue);

    public static string NameOf(LightBarStyle style) => style switch
    {
        LightBarStyle.Full => "PURSUIT BAR",
        LightBarStyle.Compact => "CITY BAR",
        LightBarStyle.Slim => "LED STRIP",
        _ => "TWIN BEACONS",
    };

    public static Siren[] For(CustomizableCarParts car, string carName)
    {
        var list = new List<Siren>(3);
        foreach (var style in Enum.GetValues<LightBarStyle>())
        {
            if (style == car.FactoryLightBar) continue;
            var housing = new MeshBuilder();
            var lamps = LightBarArt.Build(housing, style, car.RoofCentre, car.RoofHalfWidth);
            string name = carName + " " + NameOf(style);
            list.Add(new Siren(NameOf(style), style, housing.Build(name), lamps.Red.Build(name + " Red"), lamps.Blue.Build(name + " Blue")));
        }
        return list.ToArray();
    }
}
