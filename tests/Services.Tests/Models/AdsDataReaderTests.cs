/*
 * Pins down how the reader turns JSON text into the advertisement data. Only text that is not a
 * JSON object makes TryParse return false; missing keys and wrong types inside an object become
 * zero values, empty strings or empty lists. Whether it succeeds or not, the result passes
 * DocumentChecks.IsComplete, so callers can walk it without null checks.
 */
using QRN.AdPlugin.Manager;
using QRN.AdPlugin.Models;

namespace QRN.Tests.Models;

public class AdsDataReaderTests
{
    [Fact]
    public void Built_in_document_reads_with_every_placement_on_both_networks()
    {
        // The reader's own reason for refusing doubles as the assertion message.
        Assert.True(AdsDataReader.TryParse(ServicesContext.ReadEmbedded("Advertisement"), out var d, out var why), why);
        Assert.Equal(14, d.Events.Count);
        Assert.All(d.Events, e => Assert.Equal([AdNetwork.Admob, AdNetwork.Vexa], e.AdNetworks));
        Assert.True(d.Banner.Enabled);
        Assert.Equal(180f, d.GameplayAdInterval);
        Assert.Equal(4, d.AdmobAdUnits.Count);
    }

    [Fact]
    public void Absent_keys_read_as_zero_values_and_nothing_is_null()
    {
        Assert.True(AdsDataReader.TryParse("{}", out var d, out _));
        Assert.Equal(0f, d.GameplayAdInterval);
        Assert.False(d.Banner.Enabled);
        Assert.Empty(d.Banner.Networks);
        Assert.Empty(d.Banner.AdmobBanner.Ids);
        Assert.Equal("", d.Banner.VexaBanner.Id);
        Assert.Empty(d.Events);
        // Completeness asks for no content: a document read from "{}" passes.
        Assert.True(DocumentChecks.IsComplete(d));
    }

    /// <summary>
    /// A quoted number is not converted, and 1e300, too large for a float, reads as 0 and not as
    /// infinity. Negative values pass through unchanged.
    /// </summary>
    [Theory]
    // Keys are case-sensitive: a lower-case key is simply absent.
    [InlineData("""{"gameplayAdInterval": 60}""", 0f)]
    [InlineData("""{"GameplayAdInterval": 60}""", 60f)]
    [InlineData("""{"GameplayAdInterval": "60"}""", 0f)]
    [InlineData("""{"GameplayAdInterval": null}""", 0f)]
    [InlineData("""{"GameplayAdInterval": 1e300}""", 0f)]
    [InlineData("""{"GameplayAdInterval": -5}""", -5f)]
    public void Gameplay_interval_follows_the_key_and_its_type(string json, float expected)
    {
        Assert.True(AdsDataReader.TryParse(json, out var d, out _));
        Assert.Equal(expected, d.GameplayAdInterval);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("[]")]
    [InlineData("42")]
    [InlineData("\"text\"")]
    [InlineData("{\"Events\": [")]
    [InlineData("<html>404</html>")]
    public void Text_that_is_not_a_json_object_is_refused(string text)
    {
        Assert.False(AdsDataReader.TryParse(text, out var d, out var why));
        // A refusal comes with a reason, and the data object is still usable.
        Assert.NotEqual("", why);
        Assert.True(DocumentChecks.IsComplete(d));
    }

    [Fact]
    public void Wrong_types_read_as_zero_values_and_out_of_range_enums_are_kept_for_callers_to_skip()
    {
        // Each list mixes good and bad items. In Networks, "1" and 1.5 are dropped because they
        // are not whole numbers in JSON, while 7 and -3 are kept as undefined enum values, so five
        // items become three.
        const string json = """
        {
          "Banner": {"Enabled": "yes", "Networks": [0, "1", 7, -3, 1.5], "AdmobBanner": {"Ids": ["a", 3, null], "Size": 99}},
          "Events": [{"Name": "Pause", "Enabled": true, "AdNetworks": [5, 1]}, 17, "x"],
          "AdmobAdUnits": {"Name": "Interstitial"},
          "VexaAppId": 12
        }
        """;
        Assert.True(AdsDataReader.TryParse(json, out var d, out _));
        Assert.False(d.Banner.Enabled);
        Assert.Equal([AdNetwork.Admob, (AdNetwork)7, (AdNetwork)(-3)], d.Banner.Networks);
        Assert.Equal(["a"], d.Banner.AdmobBanner.Ids);
        Assert.Equal((BannerSize)99, d.Banner.AdmobBanner.Size);
        // The items 17 and "x" are not objects and are dropped without failing the parse.
        Assert.Single(d.Events);
        Assert.Equal([(AdNetwork)5, AdNetwork.Vexa], d.Events[0].AdNetworks);
        // An object where an array belongs reads as an empty list and is not treated as a single
        // unit.
        Assert.Empty(d.AdmobAdUnits);
        Assert.Equal("", d.VexaAppId);
    }
}
