/*
 * Lays out the key list as a hidden card and wires it to a KeyBindingList, which runs it while it
 * is shown. Build walks the rebindable actions, then the fixed ones, and steps y down after each
 * row. Row puts a row together, with captions from Slot when it can be rebound and from Fixed when
 * it can't. Captions start empty and are written by the list when the card is enabled. A row's
 * place in list.rows is the number its buttons hand to Listen, so the two must stay in step.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Input;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Input;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// Builds the binding list the options screen opens in place of its settings: a row per action
/// with its keys and gamepad buttons, the fixed menu keys under them, a line for what happened,
/// and Save, Back and Defaults along the bottom.
/// </summary>
public static class KeyBindingsMenu
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 SlotSize = new(440, 44);
    /// <summary>
    /// Column positions are centres, measured from the middle of a 1500-wide row. The gamepad slot
    /// spans 500 - 220 = 280 to 720, inside the row's edge at 750.
    /// </summary>
    private const float RowHeight = 50f, FirstRowY = 300f, NameX = -520f, KeyX = 0f, PadX = 500f;

    public static KeyBindingList Build(World world, Transform screen, OptionsScreen options)
    {
        var card = UiKit.Image(world, screen, "BindingsCard", Centre, Vector2.Zero, new Vector2(1600, 1000), UiKit.Card, 36f).Owner;
        UiKit.Image(world, card.Transform, "Edge", new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(1600, 12), UiKit.CardEdge, 6f);
        UiKit.Label(world, card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -64), new Vector2(1000, 80), 60, UIColor.White, "KEYS AND GAMEPAD");
        Header(world, card.Transform, "ActionHeader", NameX, "ACTION");
        Header(world, card.Transform, "KeyHeader", KeyX, "KEYBOARD");
        Header(world, card.Transform, "PadHeader", PadX, "GAMEPAD");

        var list = card.AddComponent<KeyBindingList>(l => l.options = options);
        var menu = card.AddComponent<ScreenMenu>(m => m.inputGuard = 0.2f);
        var y = FirstRowY;
        foreach (var action in KeyBindingSetting.Rebindable)
        {
            // Read before the row is added, so it equals the row's place in the list. Being
            // declared inside the loop, it gives each pair of handlers its own number.
            var index = list.rows.Count;
            var row = Row(world, card.Transform, action, y, rebindable: true);
            menu.Add(row.keyButton!, () => list.Listen(index, BindingDevice.Keyboard));
            menu.Add(row.padButton!, () => list.Listen(index, BindingDevice.Gamepad));
            list.rows.Add(row);
            y -= RowHeight;
        }
        foreach (var action in KeyBindingSetting.Fixed)
        {
            // Listed so that their captions are filled too, but given no menu entry; having no
            // keyButton, they are also refused by Listen.
            list.rows.Add(Row(world, card.Transform, action, y, rebindable: false));
            y -= RowHeight;
        }
        // By now y is one row below the last one, so the message follows the number of actions:
        // after ten rows it is 300 - 500 = -200, and the label sits at -206.
        list.message = UiKit.Label(world, card.Transform, "BindingsMessage", Centre, new Vector2(0, y - 6), new Vector2(1500, 44), 30, UiKit.Muted, "", bold: false);

        var foot = UiKit.Node(world, card.Transform, "BindingsFoot", new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(1200, 90));
        var size = new Vector2(320, 84);
        menu.Add(UiKit.Button(world, foot.Transform, "BindingsSaveButton", new Vector2(-360, 0), size, "SAVE"), list.Save);
        menu.Add(UiKit.Button(world, foot.Transform, "BindingsBackButton", Vector2.Zero, size, "BACK"), list.Back);
        menu.Add(UiKit.Button(world, foot.Transform, "BindingsDefaultsButton", new Vector2(360, 0), size, "DEFAULTS"), list.Defaults);
        // Showing the card later enables the list, which then takes up the bindings in force and
        // fills the rows.
        card.SetActive(false);
        return list;
    }

    private static void Header(World world, Transform card, string name, float x, string text) =>
        UiKit.Label(world, card, name, Centre, new Vector2(x, FirstRowY + 52), new Vector2(440, 44), 30, UiKit.Gold, text);

    private static KeyBindingRow Row(World world, Transform card, string action, float y, bool rebindable)
    {
        var node = UiKit.Node(world, card, action + "Row", Centre, new Vector2(0, y), new Vector2(1500, RowHeight));
        var highlight = UiKit.Image(world, node.Transform, "Highlight", Centre, Vector2.Zero, new Vector2(1500, RowHeight - 4), UiKit.Gold with { A = 0.12f }, 10f);
        // KeyBindingRow lights this when one of the row's own buttons is selected, so a fixed
        // row's strip stays dark.
        highlight.Owner.SetActive(false);
        var name = UiKit.Label(world, node.Transform, "Name", Centre, new Vector2(NameX, 0), new Vector2(400, RowHeight), 32, rebindable ? UIColor.White : UiKit.Muted, KeyBindingList.Caption(action), bold: rebindable);
        name.Alignment = TextAlign.Left;
        var row = node.AddComponent<KeyBindingRow>(r => { r.action = action; r.highlight = highlight.Owner; });
        if (rebindable)
        {
            row.keyButton = Slot(world, node.Transform, action + "Key", KeyX, out row.keyCaption);
            row.padButton = Slot(world, node.Transform, action + "Pad", PadX, out row.padCaption);
        }
        else
        {
            row.keyCaption = Fixed(world, node.Transform, "Key", KeyX);
            row.padCaption = Fixed(world, node.Transform, "Pad", PadX);
        }
        return row;
    }

    /// <summary>
    /// The caption is the button's own "Text" child, handed out so that the row can rewrite it; a
    /// button without that child would fail here.
    /// </summary>
    private static PushButton Slot(World world, Transform row, string name, float x, out UILabel? caption)
    {
        var button = UiKit.Button(world, row, name + "Button", new Vector2(x, 0), SlotSize, "");
        caption = button.Transform.Find("Text")!.Owner.GetComponent<UILabel>()!;
        caption.FontSize = 28;
        return button;
    }

    private static UILabel Fixed(World world, Transform row, string name, float x) =>
        UiKit.Label(world, row, name + "Fixed", Centre, new Vector2(x, 0), SlotSize, 28, UiKit.Muted, "", bold: false);
}
