using Corvanta.Engine.Core;

namespace Corvanta.Game.Scripts;

/// <summary>
/// The game's one door to analytics, kept for the whole run so anything wired to it later finds
/// it in every scene. No analytics service is wired in: setting up and logging events do nothing,
/// and nothing about the player leaves the machine.
/// </summary>
public sealed class AnalyticsEvents : Component
{
    private static AnalyticsEvents? _instance;

    /// <summary>Reserved for the moment an analytics service reports itself ready; nothing sets it.</summary>
    public bool analyticsInitialized;

    /// <summary>The live instance; before any was created, the first one placed in the loaded scenes (null when there is none).</summary>
    public static AnalyticsEvents? Instance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (_instance.Exists()) return _instance;
        _instance = world.FindComponent<AnalyticsEvents>(includeInactive: true);
        return _instance;
    }

    /// <summary>Forgets the instance; a new launch in the same process makes its own.</summary>
    public static void ResetStatics() => _instance = null;

    protected override void OnCreated()
    {
        if (_instance.Exists() && _instance != this)
        {
            Owner.Destroy();
            return;
        }
        _instance = this;
        Owner.SurviveSceneLoads();
    }

    public void InitializeAnalytics() { }

    public void CustomLogEvents(string customEventName) { }
}
