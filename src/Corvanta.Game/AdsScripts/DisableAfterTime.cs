using System.Collections.Generic;
using Corvanta.Engine.Core;
using Corvanta.Engine.Timing;

namespace Corvanta.Game.AdsScripts;

/// <summary>Hides its object a fixed time after it is shown, in real time, so it also goes while the game is paused.</summary>
public sealed class DisableAfterTime : Component
{
    /// <summary>Delay in seconds of real time.</summary>
    public float Timee = 3f;

    protected override void OnEnabled() => StartRoutine(HideLater(), nameof(HideLater));

    private IEnumerator<Wait> HideLater()
    {
        yield return Wait.RealSeconds(Timee);
        Owner.SetActive(false);
    }
}
