using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Scripts.UI;

/// <summary>
/// Makes the number label on its object count up from 0 to the amount it is given, easing out,
/// so a reward reads as coins pouring in. It runs in real time, so a slowed or paused clock does
/// not hold it, and it lands on the exact amount. A label given its amount while hidden counts
/// once it is shown; one hidden before it ends shows the amount at once.
/// </summary>
public sealed class CountUpLabel : Component
{
    /// <summary>Seconds from 0 to the amount.</summary>
    public float duration = 1.2f;

    private UILabel? label;
    private int shown;
    private float elapsed;

    /// <summary>The amount the label counts to (and shows once done).</summary>
    public int Target { get; private set; }

    public bool IsCounting { get; private set; }

    protected override void OnCreated() => label = GetComponent<UILabel>();

    public void CountTo(int amount)
    {
        label ??= GetComponent<UILabel>();
        Target = amount;
        elapsed = 0f;
        IsCounting = duration > 0f && amount > 0;
        Write(IsCounting ? 0 : amount);
    }

    protected override void OnFrame()
    {
        if (!IsCounting) return;
        elapsed += Time.UnscaledDeltaTime;
        var t = elapsed / duration;
        if (t >= 1f)
        {
            Finish();
            return;
        }
        var eased = 1f - (1f - t) * (1f - t);
        var value = (int)(Target * eased);
        if (value != shown) Write(value);
    }

    protected override void OnDisabled()
    {
        if (IsCounting) Finish();
    }

    private void Finish()
    {
        IsCounting = false;
        Write(Target);
    }

    private void Write(int value)
    {
        shown = value;
        // Written into the label's own digits: a count-up changes the number every frame.
        label?.SetNumber(value);
    }
}
