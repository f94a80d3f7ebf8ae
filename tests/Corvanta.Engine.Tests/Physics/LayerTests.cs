/*
 * Checks the table that links physics layer names to indices, and the bit masks built from those
 * indices. Names are looked up through world.Physics.Layers, and a LayerMask holds one bit for
 * each of the layers 0 to 31. Bad input is handled in two ways: naming a layer wrongly throws,
 * while asking for a mask with an unknown name only logs.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;

namespace Corvanta.Engine.Tests.Physics;

public class LayerTests
{
    [Fact]
    public void Names_map_to_indices_both_ways_and_masks_are_built_from_them()
    {
        using var world = new World();
        var layers = world.Physics.Layers;
        Assert.Equal(0, layers.IndexOf("Default"));
        Assert.Equal(2, layers.IndexOf("Ignore Raycast"));
        Assert.Equal("UI", layers.NameOf(5));
        // A layer without a name gives an empty string, while an unknown name gives -1, so callers
        // must check for that before using the index.
        Assert.Equal("", layers.NameOf(31));
        Assert.Equal(-1, layers.IndexOf("Enemy"));

        layers.SetName(9, "Enemy");
        layers.SetName(12, "Environment");
        var mask = LayerMask.FromNames(layers, "Enemy", "Environment");

        Assert.Equal((1u << 9) | (1u << 12), mask.Bits);
        Assert.True(mask.Contains(9));
        Assert.False(mask.Contains(0));
        // A name can belong to one layer only, since a lookup by name has to give a single index.
        Assert.Throws<ArgumentException>(() => layers.SetName(3, "Enemy"));
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.SetName(32, "Beyond"));
    }

    [Fact]
    public void An_unknown_layer_name_adds_nothing_and_is_logged()
    {
        using var world = new World();
        var mask = world.Physics.Layers.Mask("Default", "Enemyy");
        Assert.Equal(LayerMask.Of(0), mask);
        Assert.True(world.Log.Contains("Unknown physics layer \"Enemyy\""), string.Join("\n", world.Log.Lines));
    }

    /// <summary>
    /// The values just outside the range matter because C# uses only the low five bits of the shift
    /// count for a uint: 1u &lt;&lt; 32 is layer 0's bit and 1u &lt;&lt; -1 is layer 31's. Without
    /// a range check both would seem to be contained.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(31, true)]
    [InlineData(32, false)]
    public void Masks_contain_only_real_layers(int layer, bool inEverything)
    {
        Assert.Equal(inEverything, LayerMask.Everything.Contains(layer));
        Assert.False(LayerMask.Nothing.Contains(layer));
        Assert.False(LayerMask.Everything.Without(layer).Contains(layer));
        Assert.Equal(inEverything, LayerMask.Nothing.With(layer).Contains(layer));
    }
}
