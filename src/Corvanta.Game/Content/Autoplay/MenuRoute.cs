using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Autoplay;

/// <summary>
/// The arrow key that takes the menu selection one step nearer a wanted button, found by
/// following each button's own navigation (what an arrow press would select) breadth first, so
/// the bot walks the menus the way the keys really lead and not by where buttons appear to lie.
/// The lists are kept between searches.
/// </summary>
public sealed class MenuRoute
{
    private static readonly MoveDirection[] Directions = [MoveDirection.Up, MoveDirection.Down, MoveDirection.Left, MoveDirection.Right];

    /// <summary>Buttons beyond this many are not searched; a menu that large is clicked instead.</summary>
    public int MaxButtons = 128;

    private readonly List<UIControl> reached = new(32);
    private readonly List<MoveDirection> firstStep = new(32);

    /// <summary>The first key press on the way from <paramref name="from"/> to <paramref name="to"/>; null when the keys do not lead there.</summary>
    public MoveDirection? FirstStep(UIControl from, UIControl to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        if (ReferenceEquals(from, to)) return null;
        reached.Clear();
        firstStep.Clear();
        reached.Add(from);
        firstStep.Add(default);
        for (var i = 0; i < reached.Count && reached.Count < MaxButtons; i++)
        {
            var at = reached[i];
            for (var d = 0; d < Directions.Length; d++)
            {
                var next = at.FindNeighbour(Directions[d]);
                if (next is null || reached.Contains(next)) continue;
                var first = i == 0 ? Directions[d] : firstStep[i];
                if (ReferenceEquals(next, to)) return first;
                reached.Add(next);
                firstStep.Add(first);
            }
        }
        return null;
    }
}
