using Corvanta.Sdks.Secondary;

namespace Corvanta.Sdks.Ads;

/// <summary>
/// Everything <c>content/ads.json</c> says: the ad unit identifiers, the switches and, per network
/// and format, how the simulated networks behave. Read by the game's loader, used by the SDKs and
/// the ad managers.
/// </summary>
public sealed record AdsConfig
{
    public bool TestAds { get; init; }
    public bool UseSecondaryAds { get; init; }
    /// <summary>The primary network's units outside test mode.</summary>
    public PrimaryAdUnits Units { get; init; } = PrimaryAdUnits.Empty;
    /// <summary>The primary network's published sample units, used when <see cref="TestAds"/> is set.</summary>
    public PrimaryAdUnits TestUnits { get; init; } = PrimaryAdUnits.Empty;
    public PrimaryNetworkSettings Primary { get; init; } = PrimaryNetworkSettings.NoFill;
    public SecondaryNetworkSettings Secondary { get; init; } = SecondaryNetworkSettings.NoFill;
    public ConsentSettings Consent { get; init; } = ConsentSettings.Default;
    public StandaloneAdSettings Standalone { get; init; } = StandaloneAdSettings.Default;

    /// <summary>What the networks run on when the file cannot be used: nothing ever fills.</summary>
    public static readonly AdsConfig Unconfigured = new();
}

/// <summary>The five ad unit identifiers of the primary network, under the primary manager's field names.</summary>
public sealed record PrimaryAdUnits(string ads_BannerID, string ads_MRecID, string ads_InterID, string ads_AppOpen, string ads_rewardID)
{
    public static readonly PrimaryAdUnits Empty = new("", "", "", "", "");

    public bool Contains(string unitId) =>
        unitId.Length > 0 && (unitId == ads_BannerID || unitId == ads_MRecID || unitId == ads_InterID || unitId == ads_AppOpen || unitId == ads_rewardID);
}

/// <summary>
/// How one format of one network behaves: the share of loads that fill, how long a load takes
/// (uniform between the two bounds, in seconds), the errors a failed load reports and how long the
/// ad stays on screen once shown.
/// </summary>
public sealed record AdFormatSettings(float FillRate, float LoadSecondsMin, float LoadSecondsMax, IReadOnlyList<AdErrorCode> Errors, float ShowSeconds)
{
    public static readonly AdFormatSettings NoFill = new(0f, 0.1f, 0.1f, [new AdErrorCode(3, "No fill.")], 5f);
}

/// <summary>One error a failed primary load can report.</summary>
public sealed record AdErrorCode(int Code, string Message);

/// <summary>The primary network: start-up time, the paid event's value and each format's behaviour.</summary>
public sealed record PrimaryNetworkSettings(
    float InitSeconds, long PaidValueMicros, string Currency, float ShowFailRate,
    AdFormatSettings AppOpen, AdFormatSettings Banner, AdFormatSettings MediumBanner, AdFormatSettings Interstitial, AdFormatSettings Rewarded)
{
    public static readonly PrimaryNetworkSettings NoFill = new(0.1f, 0, "USD", 0f, AdFormatSettings.NoFill, AdFormatSettings.NoFill, AdFormatSettings.NoFill, AdFormatSettings.NoFill, AdFormatSettings.NoFill);

    public AdFormatSettings For(AdFormat format) => format switch
    {
        AdFormat.AppOpen => AppOpen,
        AdFormat.Banner => Banner,
        AdFormat.MediumBanner => MediumBanner,
        AdFormat.Interstitial => Interstitial,
        _ => Rewarded,
    };
}

/// <summary>One error a failed secondary load can report.</summary>
public sealed record SecondaryErrorCode(SecondaryLoadError Kind, string Message);

/// <summary>How one placement of the secondary network behaves (see <see cref="AdFormatSettings"/>).</summary>
public sealed record SecondaryPlacementSettings(float FillRate, float LoadSecondsMin, float LoadSecondsMax, IReadOnlyList<SecondaryErrorCode> Errors, float ShowSeconds)
{
    public static readonly SecondaryPlacementSettings NoFill = new(0f, 0.1f, 0.1f, [new SecondaryErrorCode(SecondaryLoadError.NoFill, "No fill")], 5f);
}

/// <summary>The secondary network: its game identifier, placements and their behaviour.</summary>
public sealed record SecondaryNetworkSettings(
    string SecondaryAppId, string Secondary_Inter, string Secondary_Rewarded, float InitSeconds,
    SecondaryPlacementSettings Interstitial, SecondaryPlacementSettings Rewarded)
{
    public static readonly SecondaryNetworkSettings NoFill = new("1234567", "", "", 0.1f, SecondaryPlacementSettings.NoFill, SecondaryPlacementSettings.NoFill);
}

/// <summary>
/// The consent service: whether the player is in a region where consent is required (the debug
/// geography of a request overrides it), the hashed test device identifier the consent request
/// names, and how long the service takes to answer.
/// </summary>
public sealed record ConsentSettings(bool InConsentRegion, string TestDeviceHashedId, float UpdateSeconds, float FormLoadSeconds)
{
    public static readonly ConsentSettings Default = new(true, "", 0.3f, 0.2f);
}

/// <summary>The self-contained ad component's units and memory floor (MB).</summary>
public sealed record StandaloneAdSettings(string topBannerRealID, string InterstitialRealID, string rewardedIntersttialRealID, string appOpenAdID, bool testAdsOn, int requiredSystemMemory)
{
    public static readonly StandaloneAdSettings Default = new("", "", "", "", false, 300);
}
