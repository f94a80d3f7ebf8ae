/*
 * Checks that enemy health bar portraits are rendered once per enemy type and shared by enemies of
 * that type. A recording renderer takes the place of the world's portrait renderer, notes every
 * model it receives and returns a plain shaded texture, so the test can count renders and trace
 * each one back to a spawned enemy. The renderer is installed before the enemy content is
 * registered and the HUD is built; enemies then spawn from templates, hits go to their health
 * systems, and the HUD picture is compared with the stored portraits.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Rendering;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Enemies;
using Corvanta.Game.Content.Hud;
using Corvanta.Game.Content.Scenes;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Health;

namespace Corvanta.Game.Tests.Enemy;

public class EnemyPortraitTests : IDisposable
{
    private const float Frame = 1f / 60f;

    /// <summary>Notes which model each portrait was made of and paints each picture its own shade.</summary>
    private sealed class RecordingPortraits : IPortraitRenderer
    {
        public readonly List<SceneObject> Models = new();

        public Texture Render(SceneObject model, int width, int height, Vector3 viewDirection, Vector4 background)
        {
            Models.Add(model);
            var pixels = new byte[width * height * 4];
            // The model is added before the fill, so the first picture is filled with 40 and the
            // second with 80; a shade of 0 would need the multiplication to wrap past a byte.
            Array.Fill(pixels, (byte)(40 * Models.Count));
            return new Texture(width, height, pixels);
        }
    }

    /// <summary>
    /// xUnit builds a new instance for a test and disposes it afterwards, so the static game state
    /// is reset on both sides of the run.
    /// </summary>
    public EnemyPortraitTests() => GameStatics.ResetForLaunch();

    public void Dispose() => GameStatics.ResetForLaunch();

    [Fact]
    public void The_enemy_bar_shows_the_struck_enemys_own_face_rendered_once_per_type()
    {
        using var world = new World(seed: 2);
        GameLayers.Register(world.Physics);
        var portraits = new RecordingPortraits();
        world.Rendering.Portraits = portraits;
        var (catalog, _) = EnemyContent.Register(world, ArenaEffects.Create());
        var hud = FightHudBuilder.Build(world);
        SceneObject Spawn(EnemyDefinition type) => world.Instantiate(world.Resources.Load<Template>(EnemyTemplates.ResourcePrefix + type.Type)!);
        var (typeA, typeB) = (catalog!.Enemies[0], catalog.Enemies[1]);
        var a1 = Spawn(typeA);
        var a2 = Spawn(typeA);
        var b = Spawn(typeB);
        world.Step(Frame);
        world.Step(Frame);

        // One picture per type, made of the model of an enemy of that type.
        Assert.Equal(2, portraits.Models.Count);
        // Either enemy of the first type may supply the model, but not both: a second render for
        // the same type would make two matches and fail.
        Assert.Single(portraits.Models, m => m.Transform.IsChildOf(a1.Transform) || m.Transform.IsChildOf(a2.Transform));
        Assert.Single(portraits.Models, m => m.Transform.IsChildOf(b.Transform));
        Assert.All(portraits.Models, m => Assert.NotNull(m.Transform.FindDeep("GlowEyeL")));
        var faceA = a1.GetComponent<HealthSystem>()!.HUDPortrait;
        var faceB = b.GetComponent<HealthSystem>()!.HUDPortrait;
        Assert.NotNull(faceA?.Pixels);
        Assert.NotNull(faceB?.Pixels);
        Assert.Same(faceA, a2.GetComponent<HealthSystem>()!.HUDPortrait);
        Assert.NotSame(faceA, faceB);

        // Each hit puts the struck enemy's face on the bar.
        var picture = hud.EnemyBar.enemImage!;
        b.GetComponent<HealthSystem>()!.SubstractHealth(1);
        world.Step(Frame);
        Assert.Same(faceB, picture.Sprite);
        Assert.True(picture.Owner.ActiveInHierarchy);
        Assert.Equal(1f, picture.Color.A);
        // No step separates this hit from the check below, so the picture has to change within the
        // SubstractHealth call itself.
        a2.GetComponent<HealthSystem>()!.SubstractHealth(1);
        Assert.Same(faceA, picture.Sprite);

        // Enemies of a type already seen, in a later wave, render nothing new.
        Spawn(typeB);
        Spawn(typeA);
        world.Step(Frame);
        Assert.Equal(2, portraits.Models.Count);
        Assert.Equal(0, world.Log.ErrorCount);
    }
}
