using Corvanta.Engine.Core;

namespace Corvanta.Sdks.Ads;

/// <summary>Moves the simulated networks on each frame: due notices, and the ad on screen.</summary>
internal sealed class AdSdkPump : Component
{
    public AdSdks? Sdks;

    protected override void OnFrame() => Sdks?.Pump();
}
