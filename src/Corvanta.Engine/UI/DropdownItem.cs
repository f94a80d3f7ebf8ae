namespace Corvanta.Engine.UI;

/// <summary>One option of an open drop-down's list: clicking it picks the option, cancel closes the list.</summary>
public sealed class DropdownItem : PushButton, ICancelReceiver
{
    public UIDropdown? Dropdown { get; internal set; }
    public int Index { get; internal set; }

    public void OnCancel() => Dropdown?.Hide();

    protected internal override void OnCreated()
    {
        base.OnCreated();
        Clicked += Picked;
    }

    private void Picked() => Dropdown?.Pick(Index);
}
