using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Scripts.UI;

/// <summary>
/// Holds an icon for a moment, fades it out and removes it: the pressed-actions strip empties
/// itself. Counted frame by frame rather than in a routine, so a burst of presses costs nothing.
/// </summary>
public sealed class UISpriteFade : Component
{
    public float Delay = 0.5f;
    public float fadeTime = 2f;
    public bool destroyAtFadeEnd = true;

    private double shownAt;
    private float alpha;
    private UIImage? image;
    private bool fading, done;

    protected override void OnStarted()
    {
        shownAt = Time.TimePrecise;
        alpha = 1f;
        fading = done = false;
    }

    protected override void OnFrame()
    {
        if (done) return;
        if (!fading)
        {
            if (Time.TimePrecise - shownAt < Delay - 1e-9) return;
            fading = true;
            image = GetComponent<UIImage>();
        }
        if (alpha > 0f)
        {
            if (image.Exists()) image.Color = UIColor.White.WithAlpha(alpha);
            alpha -= Time.DeltaTime / fadeTime;
            return;
        }
        if (image.Exists()) image.Color = UIColor.White.WithAlpha(0f);
        done = true;
        if (destroyAtFadeEnd) World.Despawn(Owner);
    }
}
