using Corvanta.Sdks.Ads;

namespace Corvanta.Sdks.Primary;

/// <summary>
/// A banner of the primary network: a strip in a corner of the screen (standard banner or
/// medium rectangle). Visible unless hidden, drawn once loaded. Its events arrive on the SDK's
/// thread. The front end draws the views with <see cref="IsOnScreen"/> set.
/// </summary>
public sealed class BannerView
{
    private readonly PrimaryAdSdk sdk;
    private int loadSerial;
    private volatile bool loaded;
    private ResponseInfo? response;

    internal BannerView(PrimaryAdSdk sdk, string unitId, AdSize size, AdPosition position)
    {
        this.sdk = sdk;
        UnitId = unitId;
        Size = size;
        Position = position;
        IsTestAd = sdk.Sdks.Config.TestUnits.Contains(unitId);
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; private set; }
    public bool IsTestAd { get; }
    public bool IsLoaded => loaded;
    public bool IsHidden { get; private set; }
    public bool IsDestroyed { get; private set; }
    /// <summary>The house ad of the last fill.</summary>
    public AdCreative Creative { get; private set; }
    public bool IsOnScreen => loaded && !IsHidden && !IsDestroyed;

    public event Action? Loaded;
    public event Action<LoadAdError>? LoadFailed;
    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? Opened;
    public event Action? Closed;

    public ResponseInfo? GetResponseInfo() => response;

    /// <summary>Requests an ad for this view; the result arrives as <see cref="Loaded"/> or <see cref="LoadFailed"/>.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var sdks = sdk.Sdks;
        sdks.MaybeThrow("Loading a banner");
        if (IsDestroyed) return;
        var serial = ++loadSerial;
        var format = Size == AdSize.Banner ? AdFormat.Banner : AdFormat.MediumBanner;
        var creative = sdks.PickCreative();
        if (sdk.Decide(format, UnitId) is not { } result) return; // "loads-hang": never answered
        sdks.Notify(result.Delay, NoticeThread.Sdk, () =>
        {
            // A newer request or a destroy makes this answer stale: the view keeps what it has.
            if (serial != loadSerial || IsDestroyed) return;
            response = result.Response;
            if (result.Error is { } error)
            {
                LoadFailed?.Invoke(error);
                return;
            }
            Creative = creative;
            loaded = true;
            Loaded?.Invoke();
            ImpressionRecorded?.Invoke();
            Paid?.Invoke(new AdValue(sdks.Config.Primary.PaidValueMicros, sdks.Config.Primary.Currency));
        });
    }

    public void Show()
    {
        sdk.Sdks.MaybeThrow("Showing a banner");
        IsHidden = false;
    }

    public void Hide()
    {
        sdk.Sdks.MaybeThrow("Hiding a banner");
        IsHidden = true;
    }

    public void SetPosition(AdPosition position)
    {
        sdk.Sdks.MaybeThrow("Placing a banner");
        Position = position;
    }

    /// <summary>Releases the view: it leaves the screen and answers nothing more.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        loaded = false;
        sdk.Sdks.OnMain(() => sdk.Sdks.Display.Remove(this));
    }

    /// <summary>The player clicked the banner.</summary>
    public void Click()
    {
        if (!IsOnScreen) return;
        var sdks = sdk.Sdks;
        sdks.Notify(0, NoticeThread.Sdk, () => Clicked?.Invoke());
        sdks.Notify(0, NoticeThread.Sdk, () => Opened?.Invoke());
        sdks.Notify(0.5, NoticeThread.Sdk, () => Closed?.Invoke());
    }
}
