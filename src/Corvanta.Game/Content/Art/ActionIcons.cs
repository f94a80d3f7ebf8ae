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
        ArgumentNullException.ThrowIfNull(resources);
        var actions = IconPainter.Actions;
        // Painted ahead when the host asked for it (at the shipped size), else now.
        var images = size == Size && Interlocked.Exchange(ref ahead, null) is { } painting ? painting.Result : PaintAll(size);
        for (var i = 0; i < actions.Length; i++)
            resources.Register(PathPrefix + actions[i], new Sprite("Icon" + actions[i], images[i].Width, images[i].Height, images[i].Rgba));
    }

    private static Task<IconImage[]>? ahead;

    /// <summary>
    /// Starts painting the icons at <see cref="Size"/> on worker threads, for the next
    /// <see cref="Register"/> at that size to take: a host calls it first thing, beside the
    /// command line and the world being made, rather than the content registration painting them.
    /// </summary>
    public static void PaintAhead()
    {
        var task = new Task<IconImage[]>(() => PaintAll(Size));
        if (Interlocked.CompareExchange(ref ahead, task, null) is null) task.Start();
    }

    private static IconImage[] PaintAll(int size)
    {
        // One after the other (about a millisecond each): side by side, their first runs all
        // waited on the runtime at once and took longer.
        var actions = IconPainter.Actions;
        var images = new IconImage[actions.Length];
        for (var i = 0; i < actions.Length; i++) images[i] = IconPainter.Paint(actions[i], size);
        return images;
    }
}
