using Corvanta.Engine.Resources;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Art;

/// <summary>
/// Registers the painted action icons as sprites under "Icons/Icon" + action name, at start-up
/// and in every host, so the pressed-actions strip and the on-screen buttons find them headless too.
/// </summary>
public static class ActionIcons
{
    /// <summary>Big enough for a 200-unit button on a 4K screen; small enough to paint in a few ms.</summary>
    public const int Size = 128;

    public const string PathPrefix = "Icons/Icon";

    public static void Register(ResourceLibrary resources, int size = Size)
    {
        foreach (var action in IconPainter.Actions)
        {
            var image = IconPainter.Paint(action, size);
            resources.Register(PathPrefix + action, new Sprite("Icon" + action, image.Width, image.Height, image.Rgba));
        }
    }
}
