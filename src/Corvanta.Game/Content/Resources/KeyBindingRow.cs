using Corvanta.Engine.Core;
using Corvanta.Engine.Input;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// One action on the binding list: its name, its keys and its gamepad buttons. Rows that can be
/// rebound carry a button for each half; a strip behind the row lights while one of them is selected.
/// </summary>
public sealed class KeyBindingRow : Component
{
    public string action = "";
    public PushButton? keyButton;
    public PushButton? padButton;
    public UILabel? keyCaption;
    public UILabel? padCaption;
    public SceneObject? highlight;

    public bool Rebindable => keyButton is not null;

    public PushButton? ButtonFor(BindingDevice device) => device == BindingDevice.Keyboard ? keyButton : padButton;

    public void Show(ControlBinding? binding)
    {
        Show(BindingDevice.Keyboard, binding is null ? "" : Captions(BindingDevice.Keyboard, binding.Keys));
        Show(BindingDevice.Gamepad, binding is null ? "" : Captions(BindingDevice.Gamepad, binding.Buttons));
    }

    public void Show(BindingDevice device, string text)
    {
        var label = device == BindingDevice.Keyboard ? keyCaption : padCaption;
        if (label is not null) label.Text = text;
    }

    protected override void OnFrame()
    {
        if (!highlight.Exists()) return;
        var selected = World.UI.Selected;
        var lit = selected is not null && (ReferenceEquals(selected, keyButton?.Owner) || ReferenceEquals(selected, padButton?.Owner));
        if (highlight.ActiveSelf != lit) highlight.SetActive(lit);
    }

    private static string Captions(BindingDevice device, string[] names)
    {
        if (names.Length == 0) return "-";
        var parts = new string[names.Length];
        for (var i = 0; i < names.Length; i++) parts[i] = InputNames.Caption(device, names[i]);
        return string.Join(" / ", parts);
    }
}
