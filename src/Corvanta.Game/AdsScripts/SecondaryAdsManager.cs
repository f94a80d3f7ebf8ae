/*
 * Loads and shows two placements through listener callbacks instead of waiting routines.
 * InitializeSecondaryAds must succeed first: its completion notice raises isSecondaryInit and
 * requests both placements, and each load notice then sets the flag of its placement. When a show
 * completes, the flag is lowered and the placement is requested again, and a completed rewarded
 * video also runs the stored success action. The notices that change this state pass through
 * OnMain, so the flags and the action are changed on the main thread.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.Platform;
using Corvanta.Engine.Timing;
using Corvanta.Game.Content.Ads;
using Corvanta.Sdks.Secondary;

namespace Corvanta.Game.AdsScripts;

/// <summary>
/// Drives the secondary ad network, the fall-back of <see cref="AdsManagers"/>: an interstitial and
/// a rewarded video placement, one loaded flag each. It is the listener of every SDK call it makes
/// and tells placements apart by their identifiers. The network reports on the main thread; a
/// notice that arrives on another thread is handed to the main thread first.
/// </summary>
public sealed class SecondaryAdsManager : Component, ISecondaryInitListener, ISecondaryLoadListener, ISecondaryShowListener
{
    public string SecondaryAppId = "1234567";
    public string Secondary_Inter = "";
    public string Secondary_Rewarded = "";
    public bool testMode = true;
    public bool isSecondaryInit;
    public bool isInterLoaded;
    public bool isRewardedLoaded;
    /// <summary>
    /// A single slot: a second show request replaces an action that has not run yet.
    /// </summary>
    public Action? successCallBack;

    private int mainThreadId;

    private SecondaryAdSdk Sdk => AdsFile.Sdks(World).Secondary;

    /// <summary>Placements the scene left blank come from the ads configuration.</summary>
    protected override void OnCreated()
    {
        // OnMain compares against this number, so the component has to be created on the main
        // thread.
        mainThreadId = Environment.CurrentManagedThreadId;
        var network = AdsFile.Sdks(World).Config.Secondary;
        if (Secondary_Inter.Length == 0) Secondary_Inter = network.Secondary_Inter;
        if (Secondary_Rewarded.Length == 0) Secondary_Rewarded = network.Secondary_Rewarded;
    }

    public bool IsInternetConnection() =>
        World.Platform.Network.Reachability is Reachability.ViaCarrierData or Reachability.ViaLocalAreaNetwork;

    /// <summary>
    /// Reports the last notice received; the SDK itself is not asked.
    /// </summary>
    public bool IsSecondaryRewardedAvailable() => isRewardedLoaded;

    public bool isSecondaryInterAvailable() => isInterLoaded;

    public IEnumerator<Wait> InitializeSecondaryAds()
    {
        if (IsInternetConnection())
        {
            try { Sdk.Initialize(SecondaryAppId, testMode, this); }
            catch (Exception e) { Swallowed("initialising", e); }
        }
        // Ends a frame later without waiting for the result. Offline, or after an exception,
        // isSecondaryInit is left as it was and no placement is requested.
        yield return Wait.NextFrame;
    }

    public void loadSecondaryAds()
    {
        if (!IsInternetConnection() || !isSecondaryInit) return;
        LoadSecondaryInterstital();
        LoadSecondaryRewarded();
    }

    public void LoadSecondaryInterstital()
    {
        // Does not look at isInterLoaded, so it asks the network again even when an interstitial
        // is already loaded; the rewarded counterpart below stops in that case.
        if (!isSecondaryInit) return;
        Log.Info("Loading secondary interstitial: " + Secondary_Inter);
        try { Sdk.Load(Secondary_Inter, this); }
        catch (Exception e) { Swallowed("loading the interstitial", e); }
    }

    public void LoadSecondaryRewarded()
    {
        if (!isSecondaryInit || isRewardedLoaded || !IsInternetConnection()) return;
        try { Sdk.Load(Secondary_Rewarded, this); }
        catch (Exception e) { Swallowed("loading the rewarded video", e); }
    }

    public void ShowSecondaryInterstital()
    {
        // The loaded flag is not checked here; a caller that needs to know beforehand asks
        // isSecondaryInterAvailable.
        if (!IsInternetConnection() || !isSecondaryInit) return;
        try { Sdk.Show(Secondary_Inter, this); }
        catch (Exception e) { Swallowed("showing the interstitial", e); }
    }

    public void ShowSecondaryRewarded(Action? _successCallBack)
    {
        // Offline it returns before storing the new action, so one left from an earlier request
        // stays in place.
        if (!IsInternetConnection()) return;
        // Stored before the show is issued: a notice arriving on the main thread is handled at
        // once, even while Show is still running, and must find the action there.
        successCallBack = _successCallBack;
        try { Sdk.Show(Secondary_Rewarded, this); }
        catch (Exception e) { Swallowed("showing the rewarded video", e); }
    }

    // ---- listener notices ----

    public void OnInitializationComplete() => OnMain(() =>
    {
        // Has to come before the load call, which returns at once while the flag is false.
        isSecondaryInit = true;
        Log.Info("Secondary ad network initialization complete.");
        loadSecondaryAds();
    });

    public void OnInitializationFailed(SecondaryInitError error, string message) => OnMain(() =>
    {
        isSecondaryInit = false;
        Log.Warning($"Secondary ad network initialization failed: {error} - {message}");
    });

    public void OnAdLoaded(string placementId) => OnMain(() =>
    {
        // A notice for a placement that matches neither identifier changes nothing and is not
        // logged.
        if (placementId == Secondary_Inter) isInterLoaded = true;
        else if (placementId == Secondary_Rewarded) isRewardedLoaded = true;
        else return;
        Log.Info("Secondary ad loaded: " + placementId);
    });

    public void OnAdFailedToLoad(string placementId, SecondaryLoadError error, string message) => OnMain(() =>
    {
        // A failed load lowers the flag and starts no retry; the placement waits for the next load
        // call.
        if (placementId == Secondary_Inter) isInterLoaded = false;
        else if (placementId == Secondary_Rewarded) isRewardedLoaded = false;
        else return;
        Log.Warning($"Secondary ad failed to load {placementId}: {error} - {message}");
    });

    public void OnShowStart(string placementId) { }

    public void OnShowClick(string placementId) { }

    public void OnShowComplete(string placementId, SecondaryShowCompletion completion) => OnMain(() =>
    {
        // A rewarded video pays out only with the Completed result, while the interstitial branch
        // below accepts any result, as nothing is granted for it.
        if (placementId == Secondary_Rewarded && completion == SecondaryShowCompletion.Completed)
        {
            // Cleared before it runs: a repeated completion notice finds nothing left to grant.
            var action = successCallBack;
            successCallBack = null;
            if (action is not null)
            {
                // Uses the same counter as the primary network, so the total covers rewards from
                // both.
                World.Counters.Add(PrimaryAdsManager.RewardsGrantedCounter);
                action();
            }
            // Lowered before the reload, because LoadSecondaryRewarded returns at once while the
            // flag is up.
            isRewardedLoaded = false;
            Log.Info("Secondary rewarded video completed.");
            LoadSecondaryRewarded();
            Log.Info("Secondary rewarded video loading again.");
        }
        else if (placementId == Secondary_Inter)
        {
            Log.Info("Secondary interstitial completed: " + completion);
            isInterLoaded = false;
            LoadSecondaryInterstital();
            Log.Info("Secondary interstitial loading again.");
        }
    });

    public void OnShowFailure(string placementId, SecondaryShowError error, string message) => OnMain(() =>
    {
        Log.Warning("Error showing Ad Unit " + placementId + ": " + error + " - " + message);
        if (placementId == Secondary_Rewarded)
        {
            // The flag goes down so that the availability query stops offering this video. Unlike
            // a completed show, a failed one requests no replacement here.
            isRewardedLoaded = false;
            Log.Info("Secondary rewarded video is no longer loaded.");
        }
        else if (placementId == Secondary_Inter)
        {
            isInterLoaded = false;
            Log.Info("Secondary interstitial is no longer loaded.");
        }
    });

    /// <summary>The network should answer on the main thread; one that does not is handed over.</summary>
    private void OnMain(Action work)
    {
        // On the main thread the work runs before the notice returns to the SDK; from any other
        // thread it is queued and runs later, so the SDK may go on before the state has changed.
        if (Environment.CurrentManagedThreadId == mainThreadId) work();
        else World.MainThread.Post(work);
    }

    private void Swallowed(string what, Exception e) => Log.Warning($"Secondary ad network: {what} failed: {e.Message}");
}
