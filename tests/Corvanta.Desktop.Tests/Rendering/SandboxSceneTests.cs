/*
 * Runs the sandbox scene headless and checks that what moves in it can be seen. The scene is
 * registered, loaded and stepped once before its objects are looked up by name. Each mover must
 * have a visible renderer with a material, and then six seconds of simulation are projected
 * through the main camera to catch anything leaving the view.
 */
using System.Numerics;
using Corvanta.Desktop.Rendering;
using Corvanta.Engine.Core;
using Corvanta.Engine.Rendering;
using Corvanta.Game.Content.Sandbox;

namespace Corvanta.Desktop.Tests.Rendering;

public class SandboxSceneTests
{
    [Fact]
    public void Everything_that_moves_in_the_sandbox_is_a_lit_shape_its_camera_keeps_on_screen()
    {
        var world = new World();
        world.Scenes.Add(SandboxScene.Name, SandboxScene.Build);
        world.Scenes.Load(SandboxScene.Name);
        world.Step(1f / 60);

        var camera = world.Rendering.MainCamera;
        Assert.NotNull(camera);
        Assert.NotNull(world.Rendering.Sun);
        var movers = new List<SceneObject> { world.FindObject("Floor")! };
        for (var i = 1; i <= 3; i++) movers.Add(world.FindObject("Orbiter " + i)!);
        for (var i = 1; i <= 4; i++) movers.Add(world.FindObject("Falling body " + i)!);
        // The renderer may sit on the mover itself or on a direct child; one nested deeper would
        // not be found.
        foreach (var mover in movers)
            Assert.Contains(world.Rendering.Renderers, r => r.Visible && r.Material is not null && (r.Owner == mover || r.Transform.Parent == mover.Transform));

        // Over a whole cycle of drops and turns, at the window's 16:9.
        var view = CameraMath.View(camera.Transform.Position, camera.Transform.Rotation)
            * CameraMath.Perspective(camera.FieldOfView, 16f / 9f, camera.NearPlane, camera.FarPlane);
        for (var frame = 0; frame < 6 * 60; frame++)
        {
            world.Step(1f / 60);
            foreach (var mover in movers)
            {
                // The floor is needed only for the renderer check above; its centre is not tested
                // against the screen edges.
                if (mover.Name == "Floor") continue;
                var at = CameraMath.Project(mover.Transform.Position, view);
                Assert.True(MathF.Abs(at.X) < 1 && MathF.Abs(at.Y) < 1 && MathF.Abs(at.Z) < 1, $"{mover.Name} off screen at {at} in frame {frame}");
            }
        }
        Assert.Equal(0, world.Log.ErrorCount);
    }
}
