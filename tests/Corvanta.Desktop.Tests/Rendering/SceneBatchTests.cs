/*
 * Checks how SceneBatch turns a world's renderers and particle emitters into per-shape instance
 * lists, blob shadows and billboards. Each test fills a World, mostly through the Add helper,
 * calls Build with a camera rotation, and reads the lists back from the batch. Build can be
 * limited to the subtree under one transform, and can leave out shadows and particles. The last
 * test reuses one batch for repeated builds, the case in which its storage must not grow again.
 */
using System.Numerics;
using Corvanta.Desktop.Rendering;
using Corvanta.Engine.Core;
using Corvanta.Engine.Rendering;

namespace Corvanta.Desktop.Tests.Rendering;

public class SceneBatchTests
{
    /// <summary>
    /// The position is local, so under a parent the drawn position differs from it. Shape, material
    /// and shadow flag are set in the configure callback, and a null material makes the batch use
    /// the world's default one.
    /// </summary>
    private static MeshRenderer Add(World world, PrimitiveShape shape, Vector3 position, Material? material = null, Transform? parent = null, bool shadow = false)
    {
        var obj = world.CreateObject(shape.ToString(), parent);
        obj.Transform.LocalPosition = position;
        return obj.AddComponent<MeshRenderer>(r => { r.Shape = shape; r.Material = material; r.CastsBlobShadow = shadow; });
    }

    [Fact]
    public void Instances_are_grouped_by_shape_with_their_world_matrix_and_material()
    {
        var world = new World();
        var red = new Material(new Vector3(1, 0, 0), emissive: new Vector3(0, 0.5f, 0));
        var ghost = new Material(new Vector3(0, 0, 1)) { Unlit = true };
        var root = world.CreateObject("Root");
        root.Transform.Position = new Vector3(10, 0, 0);
        Add(world, PrimitiveShape.Box, new Vector3(1, 0, 0), red, root.Transform);
        Add(world, PrimitiveShape.Box, new Vector3(2, 0, 0), ghost);
        Add(world, PrimitiveShape.Sphere, Vector3.Zero);
        // Invisible but still enabled, so the batch itself has to skip it; the capsule count of 0
        // and the solid count of 3 below depend on that.
        Add(world, PrimitiveShape.Capsule, Vector3.Zero).Visible = false;

        var batch = new SceneBatch();
        batch.Build(world.Rendering, Quaternion.Identity);

        var boxes = batch.ForShape(PrimitiveShape.Box).Items;
        Assert.Equal(2, boxes.Length);
        // World position, not local: the root's 10 plus the box's 1. Instances keep the order in
        // which the renderers were added, so the red box is index 0 and the ghost index 1.
        Assert.Equal(new Vector3(11, 0, 0), boxes[0].World.Translation);
        Assert.Equal(new Vector4(1, 0, 0, 1), boxes[0].Color);
        // The shading mode travels as a float in W, beside the emissive colour in XYZ.
        Assert.Equal(new Vector4(0, 0.5f, 0, (float)ShadingMode.Lit), boxes[0].EmissiveAndMode);
        Assert.Equal(ShadingMode.Unlit, boxes[1].Mode);
        var sphere = Assert.Single(batch.ForShape(PrimitiveShape.Sphere).Items.ToArray());
        Assert.Equal(new Vector4(world.Rendering.DefaultMaterial.Color, 1), sphere.Color);
        Assert.Equal(0, batch.ForShape(PrimitiveShape.Capsule).Count);
        Assert.Equal(3, batch.SolidCount);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(3f, true)]
    [InlineData(7f, false)] // above the fade height: no shadow at all
    public void Blob_shadows_lie_on_the_shadow_plane_below_the_caster_and_fade_with_height(float height, bool expected)
    {
        var world = new World();
        world.Rendering.Settings.ShadowPlaneHeight = 0.25f;
        world.Rendering.Settings.ShadowFadeHeight = 6f;
        var caster = Add(world, PrimitiveShape.Sphere, new Vector3(2, 0.25f + height, -1), shadow: true);
        // Unequal X and Z scales show which axis sets the shadow's size; with equal ones a wrong
        // choice would pass.
        caster.Transform.LocalScale = new Vector3(1f, 1f, 2f);

        var batch = new SceneBatch();
        batch.Build(world.Rendering, Quaternion.Identity);

        Assert.Equal(expected ? 1 : 0, batch.Shadows.Count);
        if (!expected) return;
        var shadow = batch.Shadows.Items[0];
        // The disc keeps the caster's X and Z but takes its Y from the plane plus a small lift,
        // whatever the caster's height.
        Assert.Equal(new Vector3(2, 0.25f + SceneBatch.ShadowLift, -1), shadow.World.Translation);
        Assert.Equal(ShadingMode.SoftDisc, shadow.Mode);
        // t is the share of the fade height already climbed. At height 3 it is 0.5, so the opacity
        // is halved and the size is 0.75 of its full value; at 7 it would exceed 1, and no shadow
        // is made.
        var t = height / 6f;
        Assert.Equal(world.Rendering.Settings.ShadowOpacity * (1 - t), shadow.Color.W, 4);
        // Sized from the wider footprint axis (Z here), shrinking as the caster rises.
        Assert.Equal(2f * SceneBatch.DefaultShadowSpread * (1 - 0.5f * t), shadow.World.M11, 4);
    }

    [Fact]
    public void A_subtree_build_takes_only_that_model_and_no_extras()
    {
        var world = new World();
        var model = world.CreateObject("Model");
        Add(world, PrimitiveShape.Box, Vector3.Zero, parent: model.Transform, shadow: true);
        // Outside the model, with a shadow of its own: it would raise both the solid and the
        // shadow count if the subtree filter let it through.
        Add(world, PrimitiveShape.Box, Vector3.One, shadow: true);
        world.CreateObject("Sparks").AddComponent<ParticleEmitter>();

        var batch = new SceneBatch();
        // With extras off, even the box inside the model gets no shadow, though its flag is set.
        batch.Build(world.Rendering, Quaternion.Identity, model.Transform, extras: false);

        Assert.Equal(1, batch.SolidCount);
        Assert.Equal(0, batch.Shadows.Count);
        Assert.Equal(0, batch.Particles.Count);
    }

    [Fact]
    public void Particles_become_billboards_facing_the_camera()
    {
        var world = new World();
        world.CreateObject("Sparks").AddComponent<ParticleEmitter>(e => { e.BurstCount = 3; e.StartSize = 0.5f; });
        var cameraRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);

        var batch = new SceneBatch();
        // No step is run first: the burst of three is already there when the component has been
        // added.
        batch.Build(world.Rendering, cameraRotation);

        Assert.Equal(3, batch.Particles.Count);
        var m = batch.Particles.Items[0].World;
        // The matrix rows are the billboard's axes. The second row, local Y, is its normal, and
        // the first row's length is its width, equal to StartSize.
        var normal = Vector3.Normalize(new Vector3(m.M21, m.M22, m.M23));
        // Forward is +Z here, so the way back to the camera is the rotated Z axis negated. A dot
        // product of 1 means the two directions coincide.
        var toCamera = -Vector3.Transform(Vector3.UnitZ, cameraRotation);
        Assert.Equal(1f, Vector3.Dot(normal, toCamera), 4);
        Assert.Equal(0.5f, new Vector3(m.M11, m.M12, m.M13).Length(), 4);
    }

    [Fact]
    public void Rebuilding_a_steady_scene_allocates_nothing()
    {
        var world = new World();
        // The remainder cycles through five shape values, 60 instances of each, so several lists
        // are filled rather than one.
        for (var i = 0; i < 300; i++) Add(world, (PrimitiveShape)(i % 5), new Vector3(i, 1, 0), shadow: true);
        world.CreateObject("Sparks").AddComponent<ParticleEmitter>(e => e.BurstCount = 50);
        var batch = new SceneBatch();
        // The first build may allocate while its lists grow to fit; only the ten after it are
        // measured.
        batch.Build(world.Rendering, Quaternion.Identity);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) batch.Build(world.Rendering, Quaternion.Identity);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(300, batch.SolidCount);
    }
}
