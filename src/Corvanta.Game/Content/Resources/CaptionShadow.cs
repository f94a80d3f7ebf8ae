using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// A dark copy of a caption just below it, so a gold caption stays readable over a sunlit wall.
/// It follows the caption's text and its visible alpha (colour and render fade together), since
/// the game fades the caption itself and knows nothing of the shadow.
/// </summary>
public sealed class CaptionShadow : Component
{
    public UILabel? source;
    public UILabel? shadow;
    public float Strength = 0.75f;

    protected override void OnAfterFrame()
    {
        if (source is null || shadow is null) return;
        shadow.Text = source.Text;
        // A caption switched off (the online round caption once it has been read) takes its shadow along.
        var a = source.Owner.ActiveInHierarchy ? Math.Clamp(source.DrawColor.A, 0f, 1f) * Strength : 0f;
        if (shadow.Color.A != a) shadow.Color = shadow.Color with { A = a };
    }
}
