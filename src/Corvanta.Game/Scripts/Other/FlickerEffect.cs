using System.Collections.Generic;
using Corvanta.Engine.Core;
using Corvanta.Engine.Timing;

namespace Corvanta.Game.Scripts.Other;

/// <summary>
/// Blinks a set of objects faster and faster, then switches them off (a pickup about to vanish,
/// a spent prop); the same blink as a defeated fighter's.
/// </summary>
public sealed class FlickerEffect : Component
{
    public float pauzeBeforeStart = 1.3f;
    public float flickerSpeedStart = 15f;
    public float flickerSpeedEnd = 35f;
    public float Duration = 2f;
    public bool DestroyOnFinish;
    public SceneObject[]? GFX;

    protected override void OnStarted() => StartRoutine(FlickerRoutine());

    private IEnumerator<Wait> FlickerRoutine()
    {
        yield return Wait.Seconds(pauzeBeforeStart);
        var t = 0f;
        while (t < 1f)
        {
            var k = Math.Clamp(1f - MathF.Cos(t * MathF.PI / 2f), 0f, 1f);
            var rate = flickerSpeedStart + (flickerSpeedEnd - flickerSpeedStart) * k;
            SetAll(MathF.Sin(Time.Time * rate) > 0f);
            t += Time.DeltaTime / Duration;
            yield return Wait.NextFrame;
        }
        SetAll(false);
        if (DestroyOnFinish) Owner.Destroy();
    }

    private void SetAll(bool active)
    {
        if (GFX is null) return;
        for (var i = 0; i < GFX.Length; i++)
            if (GFX[i].Exists()) GFX[i].SetActive(active);
    }
}
