using Corvanta.Engine.Core;
using Corvanta.Game.Content.Fighters;

namespace Corvanta.Game.Content.Menus;

/// <summary>
/// Builds a fighter's display model the first time its holder is shown, so the menu loads with
/// one model instead of seven and the others arrive as the player steps to them.
/// </summary>
public sealed class FighterModelOnShow : Component
{
    public FighterDefinition? fighter;

    private bool built;

    protected override void OnEnabled()
    {
        if (built || fighter is null) return;
        built = true;
        FighterModelBuilder.Build(World, fighter, Transform);
    }
}
