using Corvanta.Engine.Core;

namespace Corvanta.Engine.UI;

/// <summary>The invisible full-screen layer under an open drop-down's list: a click anywhere else closes the list.</summary>
public sealed class DropdownBlocker : Component, IClickReceiver
{
    public UIDropdown? Dropdown { get; internal set; }

    public void OnPointerClick(PointerData pointer) => Dropdown?.Hide();
}
