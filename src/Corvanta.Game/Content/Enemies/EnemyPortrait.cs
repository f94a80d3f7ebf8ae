using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Animation;
using Corvanta.Game.Content.Fighters;
using Corvanta.Game.Scripts.Health;

namespace Corvanta.Game.Content.Enemies;

/// <summary>
/// Gives an enemy the portrait of its type, which the enemy bar shows while it is the one struck
/// last. The first enemy of a type to start renders the face from its own model's head, the way
/// the player's portrait is made; the picture is kept among the world's resources, so every later
/// enemy of that type, in this fight or the next, only points at it.
/// </summary>
public sealed class EnemyPortrait : Component
{
    public const string ResourcePrefix = "EnemyPortraits/";

    public SceneObject? Model;
    /// <summary>Where the type's portrait is kept: <see cref="ResourcePrefix"/> and the type.</summary>
    public string ResourcePath = "";

    protected override void OnStarted()
    {
        var health = GetComponent<HealthSystem>();
        if (health is null || ResourcePath.Length == 0) return;
        var portrait = World.Resources.Load<Sprite>(ResourcePath);
        if (portrait is null)
        {
            // Renderers join the scene when their build batch closes, so the face is made here, not by the builder.
            if (!Model.Exists()) return;
            // Framed on the head, so the bar's small badge shows the mask and the eyes, not a distant figure.
            var head = Model.Transform.FindDeep(RigJoints.NameOf(RigJoints.Head))?.Owner ?? Model;
            portrait = FighterPortrait.Render(World, Model, head, ResourcePath);
            World.Resources.Register(ResourcePath, portrait);
        }
        health.HUDPortrait = portrait;
    }
}
