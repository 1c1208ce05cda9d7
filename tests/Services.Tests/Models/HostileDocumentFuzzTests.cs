using System.Text;
using QRN.AdPlugin.Manager;
using QRN.AdPlugin.Models;
using QRN.CrossPromoPlugin;
using QRN.Net;

namespace QRN.Tests.Models;

/// <summary>
/// Feeds malformed and hostile documents to the three readers: the downloaded configuration, the
/// stored copy (through the chooser, with the built-in document broken so the copy is actually read)
/// and the cross-promotion document. None may throw; each must end at a complete document or at a
/// refusal that leaves a complete one in force.
/// </summary>
public class HostileDocumentFuzzTests
{
    private static readonly string BuiltIn = ServicesContext.ReadEmbedded("Advertisement");

    [Fact]
    public void Ten_thousand_hostile_documents_never_throw_and_always_end_at_a_safe_document()
    {
        Norvane.Engine.Log.ToConsole = false;
        var rng = new Random(20261223);
        int refused = 0, accepted = 0;
        for (int i = 0; i < 12000; i++)
        {
            string text = Make(rng, i);

            bool ok = AdsDataReader.TryParse(text, out var ads, out _);
            Assert.True(DocumentChecks.IsComplete(ads), $"config reader left a hole for case {i}: {Show(text)}");
            if (ok) accepted++; else refused++;

            // Served by a server: the chooser must end at the download or the built-in document.
            var served = ConfigurationChooser.Choose(new WebResult { Status = 200, Text = text }, "test", BuiltIn, "");
            Assert.NotNull(served.Data);
            Assert.True(DocumentChecks.IsComplete(served.Data!));
            Assert.Equal(ok ? ConfigurationSource.Download : ConfigurationSource.BuiltIn, served.Source);

            // As the stored copy, with the built-in document unusable: the copy or nothing, never a crash.
            var stored = ConfigurationChooser.Choose(WebResult.Fail(WebOutcome.ConnectionError, "offline"), "test", "", text);
            Assert.Equal(ok ? ConfigurationSource.StoredCopy : ConfigurationSource.None, stored.Source);
            if (stored.Data != null) Assert.True(DocumentChecks.IsComplete(stored.Data));

            CrossPromotionReader.TryParse(text, out var promo, out _);
            Assert.True(DocumentChecks.IsComplete(promo), $"cross-promotion reader left a hole for case {i}");
        }
        Assert.True(refused > 1000 && accepted > 1000, $"the generator should produce both kinds (refused {refused}, accepted {accepted})");
    }

    private static string Show(string s) => s.Length > 200 ? s[..200] + "…" : s;

    private static readonly string[] Keys =
    [
        "AdmobAppId", "VexaAppId", "Banner", "AdmobAdaptiveBanner", "AdmobAdUnits", "VexaAdUnits", "Events", "GameplayAdInterval",
        "Enabled", "AdmobBanner", "VexaBanner", "Networks", "Ids", "Position", "Size", "Width", "Height", "Id", "Name", "AdNetworks",
        "CrossPromotionUnits", "GameUrl", "IconUrl", "events", "", "\u0000", "💥",
    ];

    private static string Make(Random rng, int i)
    {
        switch (i % 8)
        {
            case 0: // random bytes as text
            {
                var b = new byte[rng.Next(0, 200)];
                rng.NextBytes(b);
                return Encoding.UTF8.GetString(b);
            }
            case 1: // deep nesting, beyond the reader's limit or just inside it
            {
                int depth = rng.Next(20, 3000);
                string open = rng.Next(2) == 0 ? "{\"Banner\":" : "[";
                string close = open == "[" ? "]" : "}";
                return string.Concat(Enumerable.Repeat(open, depth)) + "1" + string.Concat(Enumerable.Repeat(close, depth));
            }
            case 2: // huge arrays
            {
                int n = rng.Next(300, 20000);
                var sb = new StringBuilder("{\"Events\":[");
                for (int k = 0; k < n; k++) sb.Append(k == 0 ? "" : ",").Append("{\"Name\":\"Pause\",\"AdNetworks\":[").Append(rng.Next(-5, 5)).Append("]}");
                return sb.Append("],\"CrossPromotionUnits\":[").Append(string.Join(",", Enumerable.Repeat("{\"GameUrl\":\"javascript:x\"}", rng.Next(0, 400)))).Append("]}").ToString();
            }
            case 3: // a valid document cut short
            {
                int cut = rng.Next(0, BuiltIn.Length);
                return BuiltIn[..cut];
            }
            case 4: // a valid document with random bytes flipped
            {
                var chars = BuiltIn.ToCharArray();
                for (int k = rng.Next(1, 6); k > 0; k--) chars[rng.Next(chars.Length)] = "{}[]\",:0-e.tnf\\"[rng.Next(15)];
                return new string(chars);
            }
            default: // structurally valid JSON with random keys, wrong types and out-of-range values
                return RandomValue(rng, 0, forceObject: true);
        }
    }

    private static string RandomValue(Random rng, int depth, bool forceObject = false)
    {
        int kind = forceObject ? 0 : rng.Next(depth > 5 ? 3 : 0, 9);
        switch (kind)
        {
            case 0:
            {
                var sb = new StringBuilder("{");
                int n = rng.Next(0, 6);
                for (int k = 0; k < n; k++)
                {
                    if (k > 0) sb.Append(',');
                    sb.Append('"').Append(Keys[rng.Next(Keys.Length)].Replace("\u0000", "\\u0000")).Append("\":").Append(RandomValue(rng, depth + 1));
                }
                return sb.Append('}').ToString();
            }
            case 1:
            case 2:
            {
                var sb = new StringBuilder("[");
                int n = rng.Next(0, 5);
                for (int k = 0; k < n; k++) sb.Append(k > 0 ? "," : "").Append(RandomValue(rng, depth + 1));
                return sb.Append(']').ToString();
            }
            case 3: return rng.Next(-3, 20).ToString();
            case 4: return new[] { "2147483648", "-2147483649", "1e400", "-0", "0.5", "1E5" }[rng.Next(6)];
            case 5: return rng.Next(2) == 0 ? "true" : "false";
            case 6: return "null";
            case 7: return "\"" + new[] { "", "Pause", "Rewarded", "levelcomplete", "file:///etc/passwd", "javascript:alert(1)", "\\ud800" }[rng.Next(7)] + "\"";
            default: return "\"" + new string('x', rng.Next(0, 3000)) + "\"";
        }
    }
}
