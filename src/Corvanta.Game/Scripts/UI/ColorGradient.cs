using System.Collections.Generic;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Scripts.UI;

/// <summary>
/// Colours at positions between 0 and 1, blended linearly between neighbours; the end screen's
/// prompt cycles through one. With no keys it reads as white.
/// </summary>
public sealed class ColorGradient
{
    public readonly List<(float Time, UIColor Color)> Keys = new();

    public ColorGradient Add(float time, UIColor color)
    {
        var i = 0;
        while (i < Keys.Count && Keys[i].Time <= time) i++;
        Keys.Insert(i, (time, color));
        return this;
    }

    public UIColor Evaluate(float t)
    {
        if (Keys.Count == 0) return UIColor.White;
        if (t <= Keys[0].Time) return Keys[0].Color;
        for (var i = 1; i < Keys.Count; i++)
        {
            var (bt, bc) = Keys[i];
            if (t > bt) continue;
            var (at, ac) = Keys[i - 1];
            var span = bt - at;
            return span <= 0f ? bc : UIColor.Lerp(ac, bc, (t - at) / span);
        }
        return Keys[^1].Color;
    }
}
