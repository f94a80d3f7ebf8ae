/*
 * Checks the action icons that IconPainter draws in code, by looking at their pixels. The tests
 * measure alpha coverage, compare glyphs with each other and with mirror images, and probe single
 * points. The final test goes through ActionIcons.Register and loads the sprites back from the
 * world's resources by path. Sample points and limits belong to the 64-pixel Size, so changing it
 * means working them out again.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Art;

namespace Corvanta.Desktop.Tests.UIRendering;

public class IconPainterTests
{
    private const int Size = 64;

    [Fact]
    public void Every_action_gets_a_distinct_anti_aliased_glyph_with_a_transparent_margin()
    {
        var seen = new List<byte[]>();
        foreach (var action in IconPainter.Actions)
        {
            var icon = IconPainter.Paint(action, Size);
            // Four bytes per pixel, 16384 for a 64-pixel icon.
            Assert.Equal(Size * Size * 4, icon.Rgba.Length);
            int opaque = 0, partial = 0;
            for (var y = 0; y < Size; y++)
                for (var x = 0; x < Size; x++)
                {
                    var a = icon.AlphaAt(x, y);
                    if (a == 255) opaque++;
                    else if (a > 0) partial++;
                }
            // Between 409 and 3072 of the 4096 pixels, which rejects both a nearly empty icon and
            // a nearly solid one.
            Assert.InRange(opaque, Size * Size / 10, Size * Size * 3 / 4);
            // More partly covered pixels than one side of the icon has, so a glyph with hard edges
            // fails.
            Assert.True(partial > Size, $"{action}: edges are not smoothed ({partial} partial pixels)");
            Assert.Equal(0, icon.AlphaAt(0, 0));
            // Compares contents through spans, because two arrays with the same bytes are not
            // equal by reference.
            Assert.DoesNotContain(seen, other => other.AsSpan().SequenceEqual(icon.Rgba));
            seen.Add(icon.Rgba);
        }
    }

    [Theory]
    [InlineData("Left", "Right", true)]
    [InlineData("Up", "Down", false)]
    public void Opposite_arrows_are_mirror_images(string first, string second, bool mirrorX)
    {
        var a = IconPainter.Paint(first, Size);
        var b = IconPainter.Paint(second, Size);
        var mismatched = 0;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // Pixel centres mirror about the middle, so index 0 pairs with 63 and 10 with 53;
                // Size - x would be one off and leave the image at 0.
                var (mx, my) = mirrorX ? (Size - 1 - x, y) : (x, Size - 1 - y);
                // A difference of up to 2 out of 255 is accepted as rounding in the edge coverage.
                if (Math.Abs(a.AlphaAt(x, y) - b.AlphaAt(mx, my)) > 2) mismatched++;
            }
        Assert.Equal(0, mismatched);
    }

    [Theory]
    // (action, x, y, opaque?) in a 64 px icon: the point of each arrow, the gap of the pause bars,
    // the space between the jump arrow and its ground line.
    [InlineData("Right", 52, 32, true)]
    [InlineData("Right", 8, 8, false)]
    [InlineData("Up", 32, 12, true)]
    [InlineData("Down", 32, 52, true)]
    [InlineData("Pause", 32, 32, false)]
    [InlineData("Pause", 24, 32, true)]
    [InlineData("Jump", 32, 6, true)]
    [InlineData("Jump", 32, 50, false)]
    [InlineData("Jump", 32, 55, true)]
    public void Glyphs_sit_where_they_should(string action, int x, int y, bool opaque)
    {
        var alpha = IconPainter.Paint(action, Size).AlphaAt(x, y);
        // Points meant to be empty may still carry some alpha, so the limit is 160 rather than 0;
        // points on a glyph must be fully opaque.
        if (opaque) Assert.Equal(255, alpha);
        else Assert.True(alpha < 160, $"{action} at ({x},{y}) has alpha {alpha}");
    }

    [Fact]
    public void Unknown_actions_and_tiny_sizes_are_refused()
    {
        Assert.Throws<ArgumentException>(() => IconPainter.Paint("Uppercut", Size));
        // Punch is a known action, so here only the size of 4 can be the cause, and the exception
        // type tells the two refusals apart.
        Assert.Throws<ArgumentOutOfRangeException>(() => IconPainter.Paint("Punch", 4));
    }

    [Fact]
    public void Registered_icons_are_sprites_at_the_paths_the_input_strip_loads()
    {
        var world = new World();
        ActionIcons.Register(world.Resources, Size);

        // Names are written out instead of taken from IconPainter.Actions, so an action dropped
        // from that list still fails here.
        foreach (var action in new[] { "Punch", "Kick", "Jump", "Defend", "Run", "Pause", "Left", "Right", "Up", "Down" })
        {
            var sprite = world.Resources.Load<Sprite>("Icons/Icon" + action);
            Assert.NotNull(sprite);
            Assert.Equal(Size, sprite.Width);
            // Painting again must give identical bytes, so this also requires Paint to be
            // repeatable.
            Assert.Equal(IconPainter.Paint(action, Size).Rgba, sprite.Pixels);
        }
    }
}
