using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Content.Fighters;

/// <summary>
/// Renders the fighter's portrait from its own model once its renderers are drawable (they join
/// when their build batch closes, so a builder cannot render them) and hands it to the fighter's
/// hit points, where the player's health bar reads it, refreshing a bar that started first.
/// </summary>
public sealed class FighterPortrait : Component
{
    public const int Size = 160;

    /// <summary>Three-quarter view from the front, slightly from above.</summary>
    public static readonly Vector3 ViewDirection = new(0.55f, -0.18f, -1f);

    public static readonly Vector4 Background = new(0.16f, 0.19f, 0.26f, 1f);

    public SceneObject? Model;
    public Sprite? Portrait;

    protected override void OnStarted()
    {
        if (!Model.Exists()) return;
        Portrait = Render(World, Model, Owner.Name);
        var health = GetComponent<HealthSystem>();
        if (health is null) return;
        health.HUDPortrait = Portrait;
        var bars = new List<UIHUDHealthBar>();
        World.FindComponents(bars);
        foreach (var bar in bars)
            if (bar.isPlayer) bar.RefreshPlayerPortrait();
    }

    /// <summary>A portrait of <paramref name="model"/> through the world's portrait renderer.</summary>
    public static Sprite Render(World world, SceneObject model, string name) => Render(world, model, model, name);

    /// <summary>
    /// A portrait of <paramref name="part"/> of <paramref name="model"/> (its head, say), framed on
    /// that part alone and seen from the model's front.
    /// </summary>
    public static Sprite Render(World world, SceneObject model, SceneObject part, string name)
    {
        // Turned to the viewer whichever way the model faces.
        var texture = world.Rendering.Portraits.Render(part, Size, Size, Vector3.Transform(ViewDirection, model.Transform.Rotation), Background);
        return new Sprite(name + " portrait", texture.Width, texture.Height, texture.Pixels);
    }
}
