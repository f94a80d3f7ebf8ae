namespace Corvanta.Sdks.Secondary;

/// <summary>Told how the secondary network's start-up ended: exactly one of the two.</summary>
public interface ISecondaryInitListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(SecondaryInitError error, string message);
}

/// <summary>Told how a placement load ended: exactly one of the two.</summary>
public interface ISecondaryLoadListener
{
    void OnAdLoaded(string placementId);
    void OnAdFailedToLoad(string placementId, SecondaryLoadError error, string message);
}

/// <summary>Told about a show: start and click notices, then a completion or a failure.</summary>
public interface ISecondaryShowListener
{
    void OnShowStart(string placementId);
    void OnShowClick(string placementId);
    void OnShowComplete(string placementId, SecondaryShowCompletion completion);
    void OnShowFailure(string placementId, SecondaryShowError error, string message);
}
