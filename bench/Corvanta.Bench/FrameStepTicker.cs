using Corvanta.Engine.Core;
using Corvanta.Engine.Timing;

namespace Corvanta.Bench;

/// <summary>A component that keeps a timed routine and a repeating delayed call busy forever.</summary>
public sealed class FrameStepTicker : Component
{
    public float Phase;
    public long Ticks;
    public long Calls;

    protected override void OnStarted()
    {
        StartRoutine(Run());
        CallRepeating(nameof(Pulse), 0.05f + Phase, 0.05f);
    }

    private IEnumerator<Wait> Run()
    {
        yield return Wait.Seconds(Phase);
        while (true)
        {
            yield return Wait.Seconds(0.1f);
            Ticks++;
            yield return Wait.NextFrame;
        }
    }

    public void Pulse() => Calls++;
}
