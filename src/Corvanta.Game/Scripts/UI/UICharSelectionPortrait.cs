using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Scripts.UI;

/// <summary>One fighter's portrait under a <see cref="UICharSelection"/>; clicking it chooses that fighter.</summary>
public sealed class UICharSelectionPortrait : Component, IClickReceiver
{
    public bool Selected;
    public Template? PlayerTemplate;
    /// <summary>The picture the fight HUD shows for this fighter.</summary>
    public Sprite? HUDPortrait;

    public void OnPointerClick(PointerData pointer) => OnClick();

    public void OnClick()
    {
        Selected = true;
        World.FindComponent<UICharSelection>()?.SelectPlayer(PlayerTemplate);
    }
}
