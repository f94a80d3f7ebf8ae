namespace Corvanta.Sdks.Consent;

/// <summary>The player's consent state as the consent service reports it. Only Required leads to showing the form.</summary>
public enum ConsentStatus
{
    Unknown,
    NotRequired,
    Required,
    Obtained,
}

/// <summary>Where the consent service pretends the device is, for testing the form outside a consent region.</summary>
public enum DebugGeography
{
    Disabled,
    EEA,
    NotEEA,
}
