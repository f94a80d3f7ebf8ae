/*
 * Checks that PortraitFraming finds a model's bounding sphere and places a camera that shows all
 * of it, and that the headless portrait renderer fills its picture with the background colour. The
 * framing test builds a two-part fighter away from the origin, takes centre and radius from
 * Bounds, passes them to Camera and projects known points of the body through CameraMath.
 */
using System.Numerics;
using Corvanta.Desktop.Rendering;
using Corvanta.Engine.Core;
using Corvanta.Engine.Rendering;

namespace Corvanta.Desktop.Tests.Rendering;

public class PortraitFramingTests
{
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, -0.3f, 1f)]
    [InlineData(2f, 0f, -1f)]
    public void The_whole_model_and_nothing_else_fits_in_the_picture(float aspect, float dy, float dz)
    {
        var world = new World();
        var model = world.CreateObject("Fighter");
        model.Transform.Position = new Vector3(5, 0, 2);
        var body = world.CreateObject("Body", model.Transform);
        body.Transform.LocalPosition = new Vector3(0, 1, 0);
        body.Transform.LocalScale = new Vector3(0.6f, 0.9f, 0.4f);
        body.AddComponent<MeshRenderer>(r => r.Shape = PrimitiveShape.Capsule);
        var head = world.CreateObject("Head", model.Transform);
        // The points checked below follow from these numbers: the head reaches 2.2 + 0.5 = 2.7,
        // the capsule goes down to 1 - 0.9 = 0.1, and its side lies at 5 + 0.5 * 0.6 = 5.3.
        head.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
        head.AddComponent<MeshRenderer>(r => r.Shape = PrimitiveShape.Sphere);
        world.CreateObject("Far away").AddComponent<MeshRenderer>(); // must not widen the framing

        var (centre, radius) = PortraitFraming.Bounds(world.Rendering, model.Transform);
        // The stray object at the origin is about 5.4 away from the model's base, so a sphere
        // holding both would need a radius of at least 2.7 and fail here.
        Assert.InRange(radius, 1f, 2f);
        var (eye, rotation) = PortraitFraming.Camera(centre, radius, new Vector3(0.3f, dy, dz), 28f, aspect);
        // Field of view and aspect must match those given to Camera, since its distance was worked
        // out for them.
        var vp = CameraMath.View(eye, rotation) * CameraMath.Perspective(28f, aspect, 0.05f, 50f);

        // Head top and capsule bottom must be inside the picture.
        foreach (var p in new[] { new Vector3(5, 2.7f, 2), new Vector3(5, 0.1f, 2), new Vector3(5.3f, 1f, 2) })
        {
            var ndc = CameraMath.Project(p, vp);
            Assert.InRange(ndc.X, -1f, 1f);
            Assert.InRange(ndc.Y, -1f, 1f);
        }
        var c = CameraMath.Project(centre, vp);
        Assert.Equal(0f, c.X, 3);
        Assert.Equal(0f, c.Y, 3);
    }

    [Fact]
    public void The_headless_portrait_is_a_picture_of_the_background()
    {
        var world = new World();
        var model = world.CreateObject("Model");
        var texture = world.Rendering.Portraits.Render(model, 4, 3, Vector3.UnitZ, new Vector4(1, 0, 0, 1));
        Assert.Equal((4, 3), (texture.Width, texture.Height));
        // The last four bytes are the bottom-of-array pixel in red, green, blue, alpha order: 1,
        // 0, 0, 1 becomes 255, 0, 0, 255.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, texture.Pixels[^4..]);
    }
}
