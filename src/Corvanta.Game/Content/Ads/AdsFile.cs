/*
 * Turns the ad settings JSON into an AdsConfig and gives a world its ad networks. Sdks is the way
 * in for a running game: it returns the networks the world already has, or takes the config from
 * Shipped, which runs Parse under ContentFailures, and installs new ones. Parse goes from the root
 * down, with one private reader for each kind of object; a reader first checks the field names,
 * then reads the values within their ranges. A rule broken anywhere throws, so a half-read config
 * never comes out. Nothing is stored here; the installed networks belong to the world.
 */
using Corvanta.Engine.Core;
using Corvanta.Game.Content.Loading;
using Corvanta.Sdks.Ads;
using Corvanta.Sdks.Secondary;

namespace Corvanta.Game.Content.Ads;

/// <summary>
/// Reads <c>content/ads.json</c>: the ad unit identifiers, the test and secondary switches and how
/// each simulated network and format behaves. A broken file is reported once; the networks then
/// run unconfigured and never fill, and the game plays on without ads.
/// </summary>
public static class AdsFile
{
    /// <summary>
    /// Serves both as the path to read and as the name Shipped gives ContentFailures to record a
    /// failure under.
    /// </summary>
    public const string FileName = "content/ads.json";

    /// <summary>
    /// Shared by Format and Placement, so a field added here is accepted for both networks and
    /// needs reading in both methods.
    /// </summary>
    private static readonly string[] FormatFields = ["fillRate", "loadSecondsMin", "loadSecondsMax", "showSeconds", "errors"];

    /// <summary>
    /// Works on text alone: the file argument only names the source for the readers and is not
    /// opened.
    /// </summary>
    public static AdsConfig Parse(string json, string file = FileName)
    {
        // JSON elements can be read only until the document is disposed on return, so the readers
        // must copy plain values out and keep no JsonFields in the config.
        using var doc = JsonFields.ParseDocument(json, file);
        var root = new JsonFields(doc.RootElement, file, "");
        root.OnlyThese("TestAds", "UseSecondaryAds", "units", "testUnits", "primary", "secondary", "consent", "standalone");
        return new AdsConfig
        {
            TestAds = root.Bool("TestAds"),
            UseSecondaryAds = root.Bool("UseSecondaryAds"),
            Units = Units(root.Object("units")),
            TestUnits = Units(root.Object("testUnits")),
            Primary = Primary(root.Object("primary")),
            Secondary = Secondary(root.Object("secondary")),
            Consent = Consent(root.Object("consent")),
            Standalone = Standalone(root.Object("standalone")),
        };
    }

    /// <summary>The shipped file, or null when it is missing or broken (its error is logged once per world).</summary>
    public static AdsConfig? Shipped(World world) => ContentFailures.Load(world, FileName, () => Parse(ShippedFile.ReadText(FileName)));

    /// <summary>
    /// The ad networks of <paramref name="world"/>: the ones installed already, or new ones from the
    /// shipped file (unconfigured when it is broken) with the launch's fault mode.
    /// </summary>
    public static AdSdks Sdks(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Looking first makes repeated calls share one set of networks. The file and the fault
        // mode therefore count only on the call that installs.
        if (AdSdks.Find(world) is { } installed) return installed;
        // Launch settings that are absent mean no faults, the same as a normal run.
        var fault = world.Resources.Load<LaunchSettings>(LaunchSettings.ResourcePath)?.AdsFaults ?? AdsFault.None;
        return AdSdks.Install(world, Shipped(world) ?? AdsConfig.Unconfigured, fault);
    }

    private static PrimaryAdUnits Units(JsonFields f)
    {
        // One reader serves both units and testUnits, which holds the two sections to the same
        // five names.
        f.OnlyThese("ads_BannerID", "ads_MRecID", "ads_InterID", "ads_AppOpen", "ads_rewardID");
        return new PrimaryAdUnits(f.String("ads_BannerID"), f.String("ads_MRecID"), f.String("ads_InterID"), f.String("ads_AppOpen"), f.String("ads_rewardID"));
    }

    private static PrimaryNetworkSettings Primary(JsonFields f)
    {
        f.OnlyThese("initSeconds", "paidValueMicros", "currency", "showFailRate", "appOpen", "banner", "mediumBanner", "interstitial", "rewarded");
        var currency = f.String("currency");
        // Checks the form only: "USD" passes, "usd" and "EURO" throw, and three capitals that name
        // no real currency still pass.
        if (currency.Length != 3 || !currency.All(char.IsAsciiLetterUpper)) throw f.Fail(f.At("currency"), $"\"{currency}\" is not a three-letter currency code");
        // The five formats are passed by position and share one type, so swapping two would still
        // compile and give each the other's timings.
        return new PrimaryNetworkSettings(
            f.Float("initSeconds", 0f, 30f), f.Int("paidValueMicros", 0, 100_000_000), currency, f.Float("showFailRate", 0f, 1f),
            Format(f.Object("appOpen")), Format(f.Object("banner")), Format(f.Object("mediumBanner")), Format(f.Object("interstitial")), Format(f.Object("rewarded")));
    }

    private static AdFormatSettings Format(JsonFields f)
    {
        f.OnlyThese(FormatFields);
        var (min, max) = LoadSeconds(f);
        // The list needs at least one entry, even for a format whose fillRate is 1.
        var entries = f.Objects("errors", 1, 16);
        var errors = new AdErrorCode[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            entries[i].OnlyThese("code", "message");
            errors[i] = new AdErrorCode(entries[i].Int("code", 0, 99), entries[i].String("message"));
        }
        return new AdFormatSettings(f.Float("fillRate", 0f, 1f), min, max, errors, f.Float("showSeconds", 0.5f, 120f));
    }

    private static SecondaryNetworkSettings Secondary(JsonFields f)
    {
        f.OnlyThese("SecondaryAppId", "Secondary_Inter", "Secondary_Rewarded", "initSeconds", "interstitial", "rewarded");
        var inter = f.String("Secondary_Inter");
        var rewarded = f.String("Secondary_Rewarded");
        // The comparison is exact, so two placements that differ only in letter case count as
        // different.
        if (inter == rewarded) throw f.Fail(f.At("Secondary_Rewarded"), $"\"{rewarded}\" is also the interstitial placement");
        return new SecondaryNetworkSettings(f.String("SecondaryAppId"), inter, rewarded, f.Float("initSeconds", 0f, 30f),
            Placement(f.Object("interstitial")), Placement(f.Object("rewarded")));
    }

    /// <summary>
    /// Reads the same five fields as Format, but its errors carry the name of a SecondaryLoadError
    /// where those of Format carry a number.
    /// </summary>
    private static SecondaryPlacementSettings Placement(JsonFields f)
    {
        f.OnlyThese(FormatFields);
        var (min, max) = LoadSeconds(f);
        var entries = f.Objects("errors", 1, 16);
        var errors = new SecondaryErrorCode[entries.Length];
        // The accepted names come from the enum itself, so a new member is allowed in the file
        // with no change here. OneOf narrows the text to these names before Enum.Parse, which
        // alone would also take a number.
        var kinds = Enum.GetNames<SecondaryLoadError>();
        for (var i = 0; i < entries.Length; i++)
        {
            entries[i].OnlyThese("kind", "message");
            errors[i] = new SecondaryErrorCode(Enum.Parse<SecondaryLoadError>(entries[i].OneOf("kind", kinds)), entries[i].String("message"));
        }
        return new SecondaryPlacementSettings(f.Float("fillRate", 0f, 1f), min, max, errors, f.Float("showSeconds", 0.5f, 120f));
    }

    private static (float Min, float Max) LoadSeconds(JsonFields f)
    {
        var min = f.Float("loadSecondsMin", 0f, 60f);
        var max = f.Float("loadSecondsMax", 0f, 60f);
        // Equal bounds are allowed: 2 and 2 pass, while a minimum of 3 with a maximum of 2 throws,
        // with the error placed on loadSecondsMax.
        if (max < min) throw f.Fail(f.At("loadSecondsMax"), $"{max} is below loadSecondsMin ({min})");
        return (min, max);
    }

    private static ConsentSettings Consent(JsonFields f)
    {
        f.OnlyThese("inConsentRegion", "testDeviceHashedId", "updateSeconds", "formLoadSeconds");
        var device = f.String("testDeviceHashedId");
        // Upper and lower case digits both pass; an empty text, 31 digits or an identifier with
        // dashes throws.
        if (device.Length != 32 || !device.All(char.IsAsciiHexDigit)) throw f.Fail(f.At("testDeviceHashedId"), $"\"{device}\" is not 32 hexadecimal digits");
        return new ConsentSettings(f.Bool("inConsentRegion"), device, f.Float("updateSeconds", 0f, 30f), f.Float("formLoadSeconds", 0f, 30f));
    }

    private static StandaloneAdSettings Standalone(JsonFields f)
    {
        // The names must match the file letter for letter, both in this list and in the reads
        // below it.
        f.OnlyThese("topBannerRealID", "InterstitialRealID", "rewardedIntersttialRealID", "appOpenAdID", "testAdsOn", "requiredSystemMemory");
        return new StandaloneAdSettings(f.String("topBannerRealID"), f.String("InterstitialRealID"), f.String("rewardedIntersttialRealID"), f.String("appOpenAdID"),
            f.Bool("testAdsOn"), f.Int("requiredSystemMemory", 0, 1_000_000));
    }
}
