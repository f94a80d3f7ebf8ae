/*
 * Loads the showcase scene without a window and drives it through the same pointer calls an input
 * layer would make. Load prepares the world and a music mixer and runs one step; Centre and Click
 * then find a control's rectangle and press it. The tests read the results from scene objects
 * found by name and from the mixer, so renaming an object in the scene breaks them.
 */
using System.Numerics;
using Corvanta.Engine.Audio;
using Corvanta.Engine.Core;
using Corvanta.Engine.Rendering;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Showcase;

namespace Corvanta.Desktop.Tests.Rendering;

public class ShowcaseSceneTests
{
    /// <summary>
    /// The mixer and its exposed parameter exist before the scene loads, so the level the scene
    /// gives it on loading can be read back. The step lets the new scene run once before a test
    /// looks at it.
    /// </summary>
    private static World Load(out AudioMixer music)
    {
        var world = new World();
        music = world.Audio.CreateMixer("Music");
        music.ExposeVolume(ShowcaseUi.MusicParameter, music.Master);
        world.Scenes.Add(ShowcaseScene.Name, ShowcaseScene.Build);
        world.Scenes.Load(ShowcaseScene.Name);
        world.Step(1f / 60);
        return world;
    }

    private static Vector2 Centre(World world, string name) => world.FindObject(name)!.GetComponent<UIRect>()!.ScreenRect.Center;

    /// <summary>
    /// Pointer 0 goes down and up at the same spot with a step after each, so the UI handles the
    /// press and the release in separate frames.
    /// </summary>
    private static void Click(World world, Vector2 at)
    {
        world.UI.PointerDown(0, at);
        world.Step(1f / 60);
        world.UI.PointerUp(0, at);
        world.Step(1f / 60);
    }

    [Fact]
    public void The_scene_builds_lit_shadowed_primitives_a_camera_and_a_portrait_without_errors()
    {
        var world = Load(out _);
        Assert.Equal(0, world.Log.ErrorCount);
        Assert.NotNull(world.Rendering.MainCamera);
        Assert.NotNull(world.Rendering.Sun);
        var shapes = new HashSet<PrimitiveShape>();
        var shadowed = 0;
        foreach (var r in world.Rendering.Renderers)
        {
            shapes.Add(r.Shape);
            if (r.CastsBlobShadow) shadowed++;
        }
        // A set, so this counts distinct shapes, not renderers.
        Assert.Equal(5, shapes.Count);
        Assert.True(shadowed >= 4);
        Assert.NotNull(world.FindObject("Portrait")!.GetComponent<UIRawImage>()!.Texture);
    }

    [Fact]
    public void A_pointer_down_and_up_on_the_button_changes_its_label()
    {
        var world = Load(out _);
        var label = world.FindObject("Button Label")!.GetComponent<UILabel>()!;
        Assert.Equal("Click me", label.Text);

        Click(world, Centre(world, "Button"));
        Assert.Equal("Clicked once", label.Text);
        Click(world, Centre(world, "Button"));
        Assert.Equal("Clicked 2 times", label.Text);
    }

    [Fact]
    public void The_slider_drives_the_music_mixers_exposed_volume()
    {
        var world = Load(out var music);
        Assert.True(music.TryGetFloat(ShowcaseUi.MusicParameter, out var initial));
        // The scene itself has already set the volume, to a slider position of 0.8, before
        // anything is clicked.
        Assert.Equal(Decibels.FromLinear(0.8f), initial, 3);

        var rect = world.FindObject("Slider")!.GetComponent<UIRect>()!.ScreenRect;
        // A quarter of the way along at mid-height should give a value near 0.25; two decimals
        // allow for rounding of the position.
        Click(world, new Vector2(rect.X + rect.Width * 0.25f, rect.Center.Y));

        var slider = world.FindObject("Slider")!.GetComponent<UISlider>()!;
        Assert.Equal(0.25f, slider.Value, 2);
        Assert.True(music.TryGetFloat(ShowcaseUi.MusicParameter, out var db));
        // Compared with the slider's actual value, not 0.25, so the tighter tolerance tests only
        // the conversion to decibels.
        Assert.Equal(Decibels.FromLinear(slider.Value), db, 3);
        Assert.Equal("25 %", world.FindObject("Slider Value")!.GetComponent<UILabel>()!.Text);
    }
}
