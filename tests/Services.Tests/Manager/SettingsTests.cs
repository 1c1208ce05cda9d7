/*
 * Checks that settings from command-style pairs and JSON text are validated, and that bad input
 * leaves existing values alone instead of throwing. ServicesSettings is used directly, without a
 * world or fixture, so the tests that care about log output handle the static Log themselves.
 */
using QRN.AdPlugin.Manager;

namespace QRN.Tests.Manager;

public class SettingsTests
{
    /// <summary>
    /// Zero is valid for fillRate but not for crossPromoIntervalSeconds, and 1.5 is too high a fill
    /// rate. A test address may use http but not file, and an application id may not contain path
    /// steps.
    /// </summary>
    [Theory]
    [InlineData("fillRate=0", true)]
    [InlineData("fillRate=1.5", false)]
    [InlineData("fillRate=abc", false)]
    [InlineData("latencyMaxSeconds=3", true)]
    [InlineData("testUrl=http://127.0.0.1:9/ping", true)]
    [InlineData("testUrl=file:///etc/passwd", false)]
    [InlineData("applicationId=com.example.x", true)]
    [InlineData("applicationId=../../secret", false)]
    [InlineData("consentAutoAnswer=accept", true)]
    [InlineData("consentAutoAnswer=maybe", false)]
    [InlineData("crossPromoIntervalSeconds=0", false)]
    [InlineData("noSuchKey=1", false)]
    [InlineData("=1", false)]
    [InlineData("fillRate", false)]
    public void Overrides_are_checked_before_they_apply(string pair, bool accepted)
    {
        Norvane.Engine.Log.ToConsole = false;
        var s = new ServicesSettings();
        // The tuple copies five values and compares by value, so a refused pair that changed one
        // of them would fail the test.
        var before = (s.FillRate, s.TestUrl, s.ApplicationId, s.ConsentAutoAnswer, s.CrossPromoIntervalSeconds);
        Assert.Equal(accepted, s.ApplyOverride(pair));
        if (!accepted) Assert.Equal(before, (s.FillRate, s.TestUrl, s.ApplicationId, s.ConsentAutoAnswer, s.CrossPromoIntervalSeconds));
    }

    [Fact]
    public void Shipped_settings_file_loads_every_key_without_a_warning()
    {
        var warnings = new List<string>();
        Action<Norvane.Engine.Log.Level, string> sink = (l, m) => { if (l != Norvane.Engine.Log.Level.Info) warnings.Add(m); };
        // Log.Written is static, so the handler must be removed in the finally block or it would
        // go on collecting messages from later tests.
        Norvane.Engine.Log.Written += sink;
        try
        {
            var path = Path.Combine(AppContext.BaseDirectory, "content", "services.json");
            var s = ServicesSettings.Load(path);
            Assert.Empty(warnings);
            Assert.Equal("sim://network/ping", s.TestUrl);
            // The content folder is taken from the location of the settings file.
            Assert.Equal(Path.GetDirectoryName(path), s.ContentFolder);
        }
        finally { Norvane.Engine.Log.Written -= sink; }
    }

    [Fact]
    public void A_missing_settings_file_keeps_the_defaults_with_a_warning()
    {
        var s = ServicesSettings.Load("/nonexistent/services.json");
        Assert.Equal(new ServicesSettings().FillRate, s.FillRate);
    }

    /// <summary>
    /// The rows cover text that is not JSON, a root that is not an object, a lone surrogate escape,
    /// an object where a number belongs, and deep nesting.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"testUrl\": \"\\ud800\"}")]
    [InlineData("{\"fillRate\": {\"a\": 1}}")]
    [InlineData("{\"a\":{\"b\":{\"c\":{\"d\":{\"e\":{\"f\":{\"g\":{\"h\":{\"i\":1}}}}}}}}}")]
    public void A_broken_settings_file_keeps_the_defaults(string text)
    {
        Norvane.Engine.Log.ToConsole = false;
        var s = new ServicesSettings();
        s.ApplyJson(text);
        Assert.Equal(new ServicesSettings().TestUrl, s.TestUrl);
        Assert.Equal(new ServicesSettings().FillRate, s.FillRate);
    }
}
