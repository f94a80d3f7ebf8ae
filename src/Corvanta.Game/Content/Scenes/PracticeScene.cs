/*
 * Assembles the practice world in one pass: Build registers the physics layers, loads settings and
 * roster, picks the fighter template, then creates lights, arena, audio, input, dummies, spawn
 * point, camera and HUD. The sparring scene also calls Lighting, Arena and CameraRig, and the
 * roster scene borrows the lighting. HalfLength and HalfDepth tie the pieces together: walls,
 * depth limits, camera stops and the ranges allowed for sparring props derive from them, so a
 * change there moves all of these.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Engine.Rendering;
using Corvanta.Game.Content.Autoplay;
using Corvanta.Game.Content.Fighters;
using Corvanta.Game.Content.Hud;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.Player;

namespace Corvanta.Game.Content.Scenes;

/// <summary>
/// A walled practice floor: one fighter (chosen with <c>--fighter</c> or in the menus), two
/// training dummies, the side-on camera rig with the arena's limits, the audio player, the
/// settings asset and the fight HUD. With <c>--autoplay</c> a bot plays the fighter.
/// </summary>
public static class PracticeScene
{
    public const string Name = "Practice";

    /// <summary>The floor runs from -HalfLength to +HalfLength along x; walls stand just beyond.</summary>
    public const float HalfLength = 14f;
    /// <summary>
    /// Half the playable depth in z: the mat spans -3 to +3, and the inner faces of the invisible
    /// limits stand exactly at those edges.
    /// </summary>
    public const float HalfDepth = 3f;

    public static void Build(World world)
    {
        // Comes first because Arena later puts its colliders on GameLayers.Environment.
        GameLayers.Register(world.Physics);
        // A missing resource yields default settings, so the code below reads launch without a
        // null check.
        var launch = world.Resources.Load<LaunchSettings>(LaunchSettings.ResourcePath) ?? new LaunchSettings();
        FightContent.Settings(world);
        var roster = FightContent.Roster(world);
        var effects = ArenaEffects.Shared;
        var fallback = FightContent.ChoosePlayer(world, roster, launch, effects);

        Lighting(world);
        Arena(world);
        ArenaAudio.Build(world, roster);
        world.CreateObject("InputManager").AddComponent<InputManager>();

        PracticeDummy.Build(world, "Dummy A", new Vector3(-3.2f, 0f, 0.3f));
        PracticeDummy.Build(world, "Dummy B", new Vector3(4f, 0f, -0.6f));

        var spawn = world.CreateObject("PlayerSpawnPoint");
        spawn.Transform.Position = new Vector3(0.5f, 0.05f, 0f);
        // The fighter is not placed directly: the spawn point receives the chosen template, and
        // the HUD takes its name from the same fallback.
        spawn.AddComponent<PlayerSpawnPoint>(p => p.defaultPlayerTemplate = fallback);

        CameraRig(world);
        FightHudBuilder.Build(world, playerName: FightContent.PlayerName(roster, fallback));
        world.CreateObject("PracticeDirector").AddComponent<PracticeDirector>();
        if (launch.Autoplay) AutoplayBot.Create(world, launch);
    }

    internal static void Lighting(World world)
    {
        var settings = world.Rendering.Settings;
        // The settings belong to the world's renderer, so values from an earlier scene could
        // linger. Reset has to precede the assignments or it would wipe them.
        settings.Reset();
        settings.SkyTop = new Vector3(0.16f, 0.2f, 0.32f);
        settings.SkyHorizon = new Vector3(0.55f, 0.5f, 0.48f);
        settings.FogColor = new Vector3(0.5f, 0.47f, 0.45f);
        settings.FogStart = 22f;
        settings.FogEnd = 70f;
        var sun = world.CreateObject("Sun");
        sun.Transform.LookAlong(new Vector3(-0.35f, -1f, -0.55f));
        sun.AddComponent<SunLight>(l => l.Intensity = 1.1f);
    }

    internal static void Arena(World world)
    {
        var boards = new Material(new Vector3(0.55f, 0.42f, 0.3f)) { Name = "Floor boards" };
        var seam = new Material(new Vector3(0.42f, 0.31f, 0.22f)) { Name = "Floor seam" };
        var mat = new Material(new Vector3(0.2f, 0.34f, 0.55f)) { Name = "Practice mat" };
        var matEdge = new Material(new Vector3(0.9f, 0.86f, 0.78f)) { Name = "Mat edge" };
        var wall = new Material(new Vector3(0.62f, 0.58f, 0.52f)) { Name = "Wall" };
        var trim = new Material(new Vector3(0.3f, 0.22f, 0.16f)) { Name = "Wall trim" };
        var pillar = new Material(new Vector3(0.38f, 0.28f, 0.2f)) { Name = "Pillar" };

        var floor = world.CreateObject("Floor");
        floor.Layer = GameLayers.Environment;
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        // The box is 1 thick and centred at -0.5, so its top lies at y = 0, level with the drawn
        // boards. Its length of 14 * 2 + 8 = 36 reaches x = ±18, past the end walls' outer faces
        // at ±15.
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(HalfLength * 2 + 8, 1f, 30f));
        ModelParts.Part(world, "Boards", PrimitiveShape.Plane, boards, null, new Vector3(0, 0, 0), new Vector3(80, 1, 40));
        for (var i = -10; i <= 10; i++)
            ModelParts.Part(world, "Seam", PrimitiveShape.Box, seam, null, new Vector3(i * 2.5f, 0.003f, 2f), new Vector3(0.05f, 0.006f, 30f));
        ModelParts.Part(world, "Mat", PrimitiveShape.Box, mat, null, new Vector3(0, 0.01f, 0), new Vector3(HalfLength * 2 - 2, 0.02f, HalfDepth * 2));
        // The edge strips top out at 0.012 + 0.011 = 0.023, just above the mat's 0.02, so the two
        // surfaces do not coincide and flicker where they overlap.
        ModelParts.Part(world, "MatEdgeFront", PrimitiveShape.Box, matEdge, null, new Vector3(0, 0.012f, HalfDepth), new Vector3(HalfLength * 2 - 2, 0.022f, 0.12f));
        ModelParts.Part(world, "MatEdgeBack", PrimitiveShape.Box, matEdge, null, new Vector3(0, 0.012f, -HalfDepth), new Vector3(HalfLength * 2 - 2, 0.022f, 0.12f));

        // Back wall with a trim and pillars; the side walls close the floor at both ends.
        ModelParts.Part(world, "BackWall", PrimitiveShape.Box, wall, null, new Vector3(0, 3f, -HalfDepth - 1.6f), new Vector3(HalfLength * 2 + 8, 6f, 0.4f));
        ModelParts.Part(world, "WallTrim", PrimitiveShape.Box, trim, null, new Vector3(0, 0.9f, -HalfDepth - 1.35f), new Vector3(HalfLength * 2 + 8, 0.12f, 0.12f));
        for (var i = -3; i <= 3; i++)
            ModelParts.Part(world, "Pillar", PrimitiveShape.Box, pillar, null, new Vector3(i * 5f, 3f, -HalfDepth - 1.3f), new Vector3(0.5f, 6f, 0.3f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Negative x is the right side here, matching CameraRig, where the left limit is
            // positive.
            var w = world.CreateObject(side < 0 ? "WallRight" : "WallLeft");
            w.Layer = GameLayers.Environment;
            // Centred half a wall thickness beyond HalfLength, which puts the inner face exactly
            // at x = ±14.
            w.Transform.Position = new Vector3(side * (HalfLength + 0.5f), 2f, 0);
            w.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 4f, 30f));
            ModelParts.Part(world, "EndWall", PrimitiveShape.Box, wall, w.Transform, Vector3.Zero, new Vector3(1f, 4f, HalfDepth * 2 + 3));
        }
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Invisible limits of the practice depth.
            var w = world.CreateObject(side < 0 ? "BackLimit" : "FrontLimit");
            w.Layer = GameLayers.Environment;
            w.Transform.Position = new Vector3(0, 1f, side * (HalfDepth + 0.5f));
            w.AddComponent<BoxCollider>(b => b.Size = new Vector3(HalfLength * 2 + 4, 2f, 1f));
        }
    }

    /// <summary>The fight camera, stopping short of the end walls by the margin <c>content/camera.json</c> gives.</summary>
    internal static void CameraRig(World world)
    {
        // When no camera rig data comes back the margin counts as 0 and the limits lie at the
        // walls. A margin of 2 would give reach = 12, hence MinLeft = 12 and MaxRight = -12.
        var reach = HalfLength - (CameraRigFile.Of(world)?.PracticeWallMargin ?? 0f);
        Scenes.CameraRig.Build(world.CreateObject("GameCamera"), c =>
        {
            c.MinLeft = reach;
            c.MaxRight = -reach;
        });
    }
}
