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
    public void LookAlong_turns_forward_onto_the_given_axis()
    {
        using var world = new World();
        var t = world.CreateObject("unit").Transform;
        t.LookAlong(new Vector3(0, 0, -1));
        Assert.Equal(-1, t.Forward.Z, 4);
        t.LookAlong(new Vector3(1, 0, 0));
        Assert.Equal(1, t.Forward.X, 4);
        Assert.Equal(1, t.Up.Y, 4);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree()
    {
        using var world = new World();
        var journal = new List<string>();
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform);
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

        Assert.Equal(expected, found is null ? null : found.Parent!.Owner.Name + "/" + found.Owner.Name);
        if (path == "armour/hand") Assert.Same(first.Transform, found);
    }
}
