using System.Text.Json;
using Tablekick.Engine;

namespace Tablekick.Game.Ads;

/// <summary>
/// The ad ids: the application, the three ad units and the video client's game. They come from an optional
/// ads.json beside the settings file, each one optional; the local test values stand in for what it leaves out.
/// </summary>
public sealed record AdIdentifiers(string AppId, string RewardId, string BannerId, string InterstitialId, string SpotAdsId)
{
    public const string FileName = "ads.json";

    /// <summary>The local clients' test ids.</summary>
    public static readonly AdIdentifiers Defaults = new(
        AppId: "house-app~1000000001",
        RewardId: "house-unit/1000000004",
        BannerId: "house-unit/1000000002",
        InterstitialId: "house-unit/1000000003",
        SpotAdsId: "1000001");

    /// <summary>The ids for this run, read once per host from the folder in its launch options.</summary>
    public static AdIdentifiers For(GameHost host) =>
        host.Services.GetOrAdd(static h => Load(TablekickGame.OptionsOf(h).SettingsDirectory, h.Log.Write));

    /// <summary>Reads ads.json from the folder; a missing file gives the defaults, a bad one one log line and the defaults.</summary>
    public static AdIdentifiers Load(string? directory, Action<string> log)
    {
        if (string.IsNullOrEmpty(directory)) return Defaults;
        var path = Path.Combine(directory, FileName);
        string text;
        try
        {
            if (!File.Exists(path)) return Defaults;
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log(path + " could not be read (" + ex.Message + "); the built-in ad ids are used.");
            return Defaults;
        }
        try
        {
            return Parse(text);
        }
        catch (FormatException ex)
        {
            log(path + " is not valid (" + ex.Message + "); the built-in ad ids are used.");
            return Defaults;
        }
    }

    /// <summary>Reads a JSON object of ids; throws <see cref="FormatException"/> when it is not one.</summary>
    public static AdIdentifiers Parse(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            throw new FormatException("not JSON: " + ex.Message, ex);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file must hold one JSON object");
            return new AdIdentifiers(
                Read(root, "appId", Defaults.AppId),
                Read(root, "rewardId", Defaults.RewardId),
                Read(root, "bannerId", Defaults.BannerId),
                Read(root, "interstitialId", Defaults.InterstitialId),
                Read(root, "spotAdsId", Defaults.SpotAdsId));
        }
    }

    private static string Read(JsonElement root, string name, string fallback)
    {
        if (!root.TryGetProperty(name, out var value)) return fallback;
        if (value.ValueKind != JsonValueKind.String) throw new FormatException("\"" + name + "\" must be a string");
        var text = value.GetString()!.Trim();
        if (text.Length == 0) throw new FormatException("\"" + name + "\" is empty");
        return text;
    }
}
