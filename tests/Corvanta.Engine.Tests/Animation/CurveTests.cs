using Corvanta.Engine.Animation;

namespace Corvanta.Engine.Tests.Animation;

public class CurveTests
{
    [Theory]
    [InlineData(false, -1f, 0f)] // before the first key: held
    [InlineData(false, 0.25f, 1f)]
    [InlineData(false, 0.5f, 2f)]
    [InlineData(false, 0.75f, 0f)] // keys added out of order still sort
    [InlineData(false, 3f, -2f)] // after the last key: held
    [InlineData(true, 0.25f, 1f)] // smooth: the midpoint of a segment is the same
    [InlineData(true, 0.125f, 0.3125f)] // but eases out of the key (smoothstep of 0.25 is 0.15625)
    public void EvaluatesBetweenAndBeyondItsKeys(bool smooth, float t, float expected)
    {
        var curve = new Curve(smooth).AddKey(1f, -2f).AddKey(0f, 0f).AddKey(0.5f, 2f);

        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void An_empty_curve_is_zero_and_a_key_at_an_existing_time_replaces_it()
    {
        var curve = new Curve();
        Assert.Equal(0f, curve.Evaluate(0.3f));

        curve.AddKey(0.2f, 5f).AddKey(0.2f, 7f);

        Assert.Equal(1, curve.KeyCount);
        Assert.Equal(7f, curve.Evaluate(0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.AddKey(float.NaN, 1f));
    }
}
