/*
 * Checks how transforms in a World combine local values with those of their parents, and how
 * activity and lookup by path follow the same hierarchy. Each test builds its own World, hangs
 * objects under one another by passing a parent transform, changes a value somewhere in the chain
 * and reads the outcome. No test steps the world, so a written value has to show at the very next
 * read. Comparisons given a digit count allow for rounding; those without one demand exactly equal
 * floats.
 */
using System.Numerics;
using Corvanta.Engine.Core;

namespace Corvanta.Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void Child_world_values_follow_the_parent()
    {
        using var world = new World();
        var root = world.CreateObject("root");
        root.Transform.Position = new Vector3(10, 0, 0);
        // The root is both moved and turned, so the child needs both to be applied in order: local
        // (0, 0, 1) turns into (1, 0, 0) and is then shifted by 10 to X = 11.
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var child = world.CreateObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        var p = child.Transform.Position;
        Assert.Equal(11, p.X, 4); // +Z turned a quarter about Y points along +X
        Assert.Equal(0, p.Z, 4);

        child.Transform.SetParent(null); // keeps its world position
        Assert.Equal(11, child.Transform.Position.X, 4);
        Assert.Equal(0, root.Transform.ChildCount);
    }

    [Fact]
    public void Local_matrix_is_scale_then_rotation_then_translation_to_the_bit()
    {
        using var world = new World();
        var t = world.CreateObject("unit").Transform;
        // The fixed seed gives the same 200 poses on each run, so a failure can be repeated.
        // Values run from -10 to 10, which brings in negative scales too.
        var random = new Random(7);
        float Next() => (float)(random.NextDouble() * 20 - 10);
        for (var i = 0; i < 200; i++)
        {
            t.LocalPosition = new Vector3(Next(), Next(), Next());
            t.LocalRotation = Quaternion.CreateFromYawPitchRoll(Next(), Next(), Next());
            t.LocalScale = new Vector3(Next(), Next(), Next());
            // Row vectors meet the leftmost matrix first, so the scale acts before the turn and
            // neither touches the translation. The comparison has no tolerance: a faster way of
            // building the matrix must round exactly as this product does.
            var expected = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
                * Matrix4x4.CreateTranslation(t.LocalPosition);
            Assert.Equal(expected, t.LocalMatrix);
        }
    }

    [Fact]
    public void Under_a_group_that_stays_put_world_values_are_the_local_ones_until_the_group_moves()
    {
        using var world = new World();
        var outer = world.CreateObject("outer");
        var group = world.CreateObject("group", outer.Transform);
        var child = world.CreateObject("child", group.Transform).Transform;
        child.LocalPosition = new Vector3(1.25f, 0.05f, -3.5f);
        child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        child.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);

        // Nothing above the child has been changed yet, so its world values must equal the local
        // ones without any rounding, which is why these checks give no digit count.
        Assert.Equal(Vector3.Transform(child.LocalPosition, group.Transform.LocalToWorld), child.Position);
        Assert.Equal(child.LocalRotation, child.Rotation);
        Assert.Equal(child.LocalScale, child.LossyScale);
        child.Position = new Vector3(2, 0, 2);
        Assert.Equal(new Vector3(2, 0, 2), child.LocalPosition);

        // Any parent up the chain that moves, turns or scales puts the matrices back in play.
        outer.Transform.LocalPosition = new Vector3(10, 0, 0);
        Assert.Equal(12, child.Position.X, 4);
        child.Position = new Vector3(0, 0, 2);
        Assert.Equal(-10, child.LocalPosition.X, 4);
        outer.Transform.LocalPosition = Vector3.Zero;
        group.Transform.LocalScale = new Vector3(2, 2, 2);
        // With outer back at zero only the group's scale counts: 1.5 * 2 = 3 for the scale, and
        // local X -10 * 2 = -20 for the position.
        Assert.Equal(3, child.LossyScale.X, 4);
        Assert.Equal(-20, child.Position.X, 4);
        group.Transform.LocalScale = Vector3.One;
        group.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.Equal(2, child.Position.X, 4); // local -10 on X, turned a quarter about Y, lies on Z
        Assert.Equal(10, child.Position.Z, 4);
    }

    [Fact]
    public void LookAlong_turns_forward_onto_the_given_axis()
    {
        using var world = new World();
        var t = world.CreateObject("unit").Transform;
        t.LookAlong(new Vector3(0, 0, -1));
        Assert.Equal(-1, t.Forward.Z, 4);
        t.LookAlong(new Vector3(1, 0, 0));
        Assert.Equal(1, t.Forward.X, 4);
        // Forward alone would also accept a transform rolled about its new axis; checking Up rules
        // that out.
        Assert.Equal(1, t.Up.Y, 4);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree()
    {
        using var world = new World();
        var journal = new List<string>();
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform);
        // The journal is handed over in the configure callback, so it is in place before
        // AddComponent returns and can take the recorder's first entry, "r.created".
        child.AddComponent<Recorder>(r => r.Journal = journal);

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Equal(new[] { "r.created", "r.enabled", "r.disabled" }, journal);
    }

    [Theory]
    [InlineData("arm", "root/arm")]
    [InlineData("arm/hand", "arm/hand")]
    [InlineData("armour/hand", "armour/hand")]
    [InlineData("arm/foot", null)]
    [InlineData("leg/hand", null)]
    [InlineData("ar", null)]
    [InlineData("arm/", null)]
    [InlineData("", null)]
    public void Find_follows_a_path_of_whole_names(string path, string? expected)
    {
        using var world = new World();
        var root = world.CreateObject("root");
        var arm = world.CreateObject("arm", root.Transform);
        world.CreateObject("hand", arm.Transform);
        var armour = world.CreateObject("armour", root.Transform);
        var first = world.CreateObject("hand", armour.Transform);
        world.CreateObject("hand", armour.Transform); // a later namesake: the first one wins

        var found = root.Transform.Find(path);

        // The result is written as parent name and own name, which tells the hand under "arm" from
        // one under "armour"; plain "arm" becomes "root/arm".
        Assert.Equal(expected, found is null ? null : found.Parent!.Owner.Name + "/" + found.Owner.Name);
        // Both hands under "armour" produce the same text above, so only object identity shows
        // which of them was returned.
        if (path == "armour/hand") Assert.Same(first.Transform, found);
    }
}
