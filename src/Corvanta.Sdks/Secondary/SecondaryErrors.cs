namespace Corvanta.Sdks.Secondary;

/// <summary>Why the secondary network could not start.</summary>
public enum SecondaryInitError
{
    Internal,
    InvalidArgument,
    NoConnection,
}

/// <summary>Why a secondary placement could not load.</summary>
public enum SecondaryLoadError
{
    InitializeFailed,
    Internal,
    InvalidArgument,
    NoFill,
    Timeout,
}

/// <summary>Why a secondary placement could not be shown.</summary>
public enum SecondaryShowError
{
    NotInitialized,
    NotReady,
    VideoPlayerError,
    InvalidArgument,
    NoConnection,
    AlreadyShowing,
    InternalError,
}

/// <summary>How a secondary show ended: watched to its end, closed early, or unknown.</summary>
public enum SecondaryShowCompletion
{
    Skipped,
    Completed,
    Unknown,
}
