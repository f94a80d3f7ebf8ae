using Corvanta.Engine.Core;
using Corvanta.Engine.Timing;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Scripts.UI;

/// <summary>Holds an icon for a moment, fades it out and removes it: the pressed-actions strip empties itself.</summary>
public sealed class UISpriteFade : Component
{
    public float Delay = 0.5f;
    public float fadeTime = 2f;
    public bool destroyAtFadeEnd = true;

    protected override void OnStarted() => StartRoutine(FadeOut());

    private IEnumerator<Wait> FadeOut()
    {
        yield return Wait.Seconds(Delay);
        var image = GetComponent<UIImage>();
        var a = 1f;
        while (a > 0f)
        {
            if (image.Exists()) image.Color = UIColor.White.WithAlpha(a);
            a -= Time.DeltaTime / fadeTime;
            yield return Wait.NextFrame;
        }
        if (image.Exists()) image.Color = UIColor.White.WithAlpha(0f);
        if (destroyAtFadeEnd) Owner.Destroy();
    }
}
