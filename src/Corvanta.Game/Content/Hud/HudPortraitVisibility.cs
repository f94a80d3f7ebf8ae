using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Hud;

/// <summary>
/// Shows the portrait image only once it has a picture. The bar receives its portrait from the
/// player's health system when it starts, after the HUD is built; until then an image without
/// a sprite would draw as a blank white tile.
/// </summary>
public sealed class HudPortraitVisibility : Component
{
    private UIImage? image;

    protected override void OnCreated() => image = GetComponent<UIImage>();

    protected override void OnAfterFrame()
    {
        if (!image.Exists()) return;
        var visible = image.Sprite is { Pixels: not null };
        var alpha = visible ? 1f : 0f;
        if (image.Color.A != alpha) image.Color = UIColor.White.WithAlpha(alpha);
    }
}
