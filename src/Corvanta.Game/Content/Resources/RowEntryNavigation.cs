using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// Down from <see cref="from"/> enters a row of choice buttons whose chosen one cannot be selected:
/// it goes to the usable button nearest the row's middle, which the spatial search alone would
/// skip for whatever lies straight below the gap.
/// </summary>
public sealed class RowEntryNavigation : Component
{
    public UIControl? from;
    public readonly List<PushButton> row = new();

    protected override void OnFrame()
    {
        if (from is null || row.Count == 0) return;
        var middle = (row.Count - 1) * 0.5f;
        PushButton? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < row.Count; i++)
        {
            if (!row[i].Exists() || !row[i].Interactable) continue;
            var distance = MathF.Abs(i - middle);
            if (distance < bestDistance) { bestDistance = distance; best = row[i]; }
        }
        from.NavigateDown = best;
    }
}
