using System.Text.Json;
using Norvane.Engine;
using Norvane.Engine.Platform;

namespace Norvane.Brevlin.Utilities.Links;

/// <summary>
/// Every outside address the game opens (privacy policy, store page, more games), kept in one place:
/// content/data/links.json beside the executable, with built-in values when that file is missing or
/// broken. An address that is not an absolute http or https address is refused with a warning and the
/// built-in one is kept, so a damaged file can never make the game open something else.
/// </summary>
public sealed class GameLinks
{
    public const string FileName = "links.json";

    public const string DefaultPrivacyPolicy = "https://norvane.games/brevlin/privacy";
    public const string DefaultStorePage = "https://norvane.games/brevlin";
    public const string DefaultMoreGames = "https://norvane.games/";

    public string PrivacyPolicy { get; private init; } = DefaultPrivacyPolicy;
    public string StorePage { get; private init; } = DefaultStorePage;
    public string MoreGames { get; private init; } = DefaultMoreGames;

    /// <summary>The links the running game uses; set at start-up from the shipped file.</summary>
    public static GameLinks Current { get; set; } = new();

    public static GameLinks Load(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Link file '{path}' does not hold an object; the built-in addresses are used.");
                return new GameLinks();
            }
            var root = doc.RootElement;
            return new GameLinks
            {
                PrivacyPolicy = Pick(root, "privacyPolicy", DefaultPrivacyPolicy, path),
                StorePage = Pick(root, "storePage", DefaultStorePage, path),
                MoreGames = Pick(root, "moreGames", DefaultMoreGames, path),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Link file '{path}' could not be read ({e.Message}); the built-in addresses are used.");
            return new GameLinks();
        }
    }

    private static string Pick(JsonElement root, string key, string fallback, string path)
    {
        if (!root.TryGetProperty(key, out var p)) return fallback;
        string? value = p.ValueKind == JsonValueKind.String ? p.GetString()?.Trim() : null;
        if (UrlPolicy.IsSafeWebAddress(value)) return value!;
        Log.Warning($"Link '{key}' in '{path}' is not an http or https address; the built-in address is used.");
        return fallback;
    }
}
