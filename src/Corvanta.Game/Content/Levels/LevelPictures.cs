using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Levels;

/// <summary>
/// A picture of each level's own arena for the level list: the arena is built for a moment,
/// seen from where a fight starts, a little higher and further back, rendered once per run
/// and kept as a resource, so a list opened again draws no arena.
/// </summary>
public static class LevelPictures
{
    public const string ResourcePrefix = "LevelPictures/";
    public const int Width = 456;
    public const int Height = 348;
    public const float FieldOfView = 44f;

    /// <summary>Where the picture looks from and at, in the arena's coordinates (the fight runs toward -X).</summary>
    public static readonly Vector3 Eye = new(-5.5f, 3.4f, 11.5f);
    public static readonly Vector3 LookAt = new(-5.5f, 1.2f, -1f);

    private static readonly Vector4 Background = new(0.16f, 0.19f, 0.26f, 1f);

    /// <summary>The level's picture if it has been drawn in this run.</summary>
    public static Sprite? Cached(World world, LevelDefinition level) => world.Resources.Load<Sprite>(ResourcePrefix + level.Scene);

    /// <summary>
    /// The level's picture, drawn now if it is not kept yet. Call it outside a scene's build: the
    /// arena's renderers must be live to be drawn. The world's lighting is left at its defaults, as
    /// the menus have it.
    /// </summary>
    public static Sprite Get(World world, LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(level);
        if (Cached(world, level) is { } kept) return kept;

        var settings = world.Rendering.Settings;
        var holder = world.CreateObject("ArenaPicture " + level.Scene);
        var before = world.RootCount;
        ArenaBuilder.Build(world, ArenaStyles.Find(level.Arena) ?? ArenaStyles.All[0], level);
        // The builder makes its parts at the top of the scene; gathered under one object they are drawn alone and go together.
        var made = new List<SceneObject>(world.RootCount - before);
        for (var i = before; i < world.RootCount; i++) made.Add(world.GetRoot(i));
        foreach (var part in made) part.Transform.SetParent(holder.Transform, true);

        var forward = Vector3.Normalize(LookAt - Eye);
        var texture = world.Rendering.Portraits.RenderView(holder, Width, Height, Eye, Transform.LookRotation(forward, Vector3.UnitY), FieldOfView, Background);
        holder.SetActive(false);
        holder.Destroy();
        settings.Reset();

        var sprite = new Sprite(level.Title + " picture", texture.Width, texture.Height, texture.Pixels);
        world.Resources.Register(ResourcePrefix + level.Scene, sprite);
        return sprite;
    }
}
