using System.Globalization;
using Engine;
using Engine.Content;

namespace Desktop.Ads;

/// <summary>
/// How the house adverts behave, from content/settings.yaml (keys under "houseAds."): the load
/// delay, the chances that a load or a show fails, when an interstitial can be closed, when a
/// rewarded advert has earned its reward and when a banner with nothing to show tries again, all in seconds; and the pages a tap opens: game i's
/// ("otherGame0", "otherGame1", … in the order of the prefabs' Games), else the maker's ("storeAddress").
/// </summary>
public sealed record HouseAdSettings
{
    public float LoadSeconds { get; init; } = 1.5f;
    public double FailChance { get; init; } = 0.1;
    public double ShowFailChance { get; init; }
    public float CloseAfterSeconds { get; init; } = 3;
    public float RewardSeconds { get; init; } = 5;
    /// <summary>Seconds before a banner that had nothing to show loads again.</summary>
    public float BannerRetrySeconds { get; init; } = 10;
    public string PageAddress { get; init; } = "";
    public IReadOnlyList<string> GameAddresses { get; init; } = [];

    /// <summary>The page of the game at this place of the prefabs' Games, else the maker's page.</summary>
    public string GameAddress(int game) =>
        game >= 0 && game < GameAddresses.Count && GameAddresses[game].Length > 0 ? GameAddresses[game] : PageAddress;

    public static HouseAdSettings From(AppSettings settings)
    {
        var d = new HouseAdSettings();
        return new HouseAdSettings
        {
            LoadSeconds = (float)Number(settings, "loadSeconds", d.LoadSeconds, 0, 60),
            FailChance = Number(settings, "failChance", d.FailChance, 0, 1),
            ShowFailChance = Number(settings, "showFailChance", d.ShowFailChance, 0, 1),
            CloseAfterSeconds = (float)Number(settings, "closeAfterSeconds", d.CloseAfterSeconds, 0, 60),
            RewardSeconds = (float)Number(settings, "rewardSeconds", d.RewardSeconds, 0, 60),
            BannerRetrySeconds = (float)Number(settings, "bannerRetrySeconds", d.BannerRetrySeconds, 0.1, 600),
            PageAddress = settings.Get("storeAddress"),
            GameAddresses = GameAddressesOf(settings),
        };
    }

    private static List<string> GameAddressesOf(AppSettings settings)
    {
        var list = new List<string>();
        for (int i = 0; settings.Get("otherGame" + i) is { Length: > 0 } address; i++) list.Add(address);
        return list;
    }

    private static double Number(AppSettings settings, string name, double fallback, double min, double max)
    {
        var key = "houseAds." + name;
        var text = settings.Get(key);
        if (text.Length == 0) return fallback;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max) return v;
        Log.Warning($"settings.yaml: {key} is '{text}', not a number from {min} to {max}; using {fallback}.");
        return fallback;
    }
}
