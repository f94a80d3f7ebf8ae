namespace Corvanta.Game.Content.Ads;

/// <summary>The full-screen ads the front end draws.</summary>
public enum AdCardKind
{
    /// <summary>Shown while the game starts; closes at once.</summary>
    AppOpen,
    /// <summary>A countdown, then a close button.</summary>
    Interstitial,
    /// <summary>A progress bar; the reward comes only with a view watched to its end.</summary>
    Rewarded,
}
