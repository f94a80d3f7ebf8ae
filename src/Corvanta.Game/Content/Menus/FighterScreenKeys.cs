using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Menus;

/// <summary>
/// Keeps the fighter screen workable from the keys and the gamepad: the selection always rests
/// on a shown button (Select and the buy button take turns as the fighters change), and the
/// arrows, Back and the coin offer above lead up and down to whichever of the two is shown.
/// </summary>
public sealed class FighterScreenKeys : Component
{
    public PushButton? select, selectOnline, buy, back, previous, next, coinOffer;

    protected override void OnFrame()
    {
        var action = Shown(select) ?? Shown(selectOnline) ?? Shown(buy);
        if (back is not null) back.NavigateUp = action;
        if (previous is not null) previous.NavigateDown = action ?? back;
        if (next is not null) next.NavigateDown = action ?? back;
        if (coinOffer is not null) coinOffer.NavigateDown = action ?? back;
        var selected = World.UI.Selected;
        if (action is not null && (selected is null || !selected.ActiveInHierarchy)) action.Select();
    }

    private static PushButton? Shown(PushButton? button) => button.Exists() && button.Owner.ActiveInHierarchy ? button : null;
}
