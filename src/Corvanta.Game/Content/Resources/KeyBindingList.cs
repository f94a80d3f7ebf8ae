using Corvanta.Engine.Core;
using Corvanta.Engine.Input;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Input;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// The options screen's list of keys and gamepad buttons. Choosing a row's key or button half
/// waits for the next key or button pressed, which becomes that action's binding; one another
/// action already holds is refused with a line saying whose it is. Escape (or the gamepad's Select)
/// while waiting leaves the binding as it was. Changes wait on this screen until Save stores them
/// and puts them in force; Back drops them; Defaults puts the shipped bindings on the list.
/// </summary>
public sealed class KeyBindingList : Component
{
    /// <summary>Keys that cancel a wait rather than bind, and keys the window keeps for itself.</summary>
    public const string CancelKey = "Escape", CancelButton = "MiddleLeft";
    private static readonly string[] WindowKeys = ["F9", "F11"];

    public readonly List<KeyBindingRow> rows = new();
    public UILabel? message;
    public OptionsScreen? options;

    private int waitingRow = -1;
    private BindingDevice waitingDevice;

    public ControlBindingSet Pending { get; private set; } = ControlBindingSet.Empty;
    public bool IsWaiting => waitingRow >= 0;

    protected override void OnEnabled()
    {
        Pending = World.Controls.Bindings;
        waitingRow = -1;
        ShowAll();
        Say(Hint, UiKit.Muted);
    }

    protected override void OnDisabled() => StopWaiting();

    /// <summary>Waits for the next key (or gamepad button) for row <paramref name="row"/>.</summary>
    public void Listen(int row, BindingDevice device)
    {
        if (row < 0 || row >= rows.Count || !rows[row].Rebindable) return;
        StopWaiting();
        waitingRow = row;
        waitingDevice = device;
        World.Controls.Capture.Begin();
        rows[row].Show(device, device == BindingDevice.Keyboard ? "PRESS A KEY" : "PRESS A BUTTON");
        Say(device == BindingDevice.Keyboard
            ? $"Press the new key for {Caption(rows[row].action)}. Esc cancels"
            : $"Press the new gamepad button for {Caption(rows[row].action)}. Esc or SELECT cancels", UiKit.Gold);
    }

    protected override void OnFrame()
    {
        if (!IsWaiting) return;
        var capture = World.Controls.Capture;
        if (capture.TryTake(out var device, out var name)) Answer(device, name);
        else if (!capture.IsWaiting) StopWaiting(); // someone else ended the wait
    }

    /// <summary>What the wait got: bound if free, refused with the reason otherwise.</summary>
    private void Answer(BindingDevice device, string name)
    {
        var row = rows[waitingRow];
        if (name == CancelKey && device == BindingDevice.Keyboard || name == CancelButton && device == BindingDevice.Gamepad)
        {
            CancelWait();
            return;
        }
        if (device != waitingDevice)
        {
            // A key while a button is awaited (or the other way round): keep waiting.
            World.Controls.Capture.Begin();
            return;
        }
        var caption = InputNames.Caption(device, name);
        StopWaiting();
        if (device == BindingDevice.Keyboard && Array.IndexOf(WindowKeys, name) >= 0)
        {
            Say($"{caption} belongs to the window; choose another key", UiKit.Danger);
            return;
        }
        if (Pending.ClashWith(row.action, device, name) is { } other)
        {
            Say($"{caption} is already {Caption(other)}; choose another", UiKit.Danger);
            return;
        }
        Pending = Pending.With(row.action, device, [name]);
        row.Show(Pending.Find(row.action));
        Say($"{Caption(row.action)}: {caption}. Save keeps it", UIColor.White);
    }

    public void Save()
    {
        StopWaiting();
        KeyBindingSetting.Store(World.Prefs, Pending, World.Controls.DefaultBindings);
        World.Controls.Bindings = Pending;
        Close();
    }

    /// <summary>Ends a wait with the binding unchanged; false when nothing was awaited.</summary>
    public bool CancelWait()
    {
        if (!IsWaiting) return false;
        StopWaiting();
        Say("Unchanged", UiKit.Muted);
        return true;
    }

    public void Back()
    {
        StopWaiting();
        Close();
    }

    /// <summary>The shipped bindings on the list; Save keeps them.</summary>
    public void Defaults()
    {
        StopWaiting();
        Pending = World.Controls.DefaultBindings;
        ShowAll();
        Say("Default keys and buttons; Save keeps them", UIColor.White);
    }

    private void Close() => options?.CloseBindings();

    private void StopWaiting()
    {
        if (!IsWaiting) return;
        var row = waitingRow;
        waitingRow = -1;
        World.Controls.Capture.Cancel();
        if (row < rows.Count) rows[row].Show(Pending.Find(rows[row].action));
    }

    private void ShowAll()
    {
        foreach (var row in rows) row.Show(Pending.Find(row.action));
    }

    private void Say(string text, UIColor colour)
    {
        if (message is null) return;
        message.Text = text;
        message.Color = colour;
    }

    private const string Hint = "Choose a key or button to change it; Return or a click, then press the new one";

    public static string Caption(string action) => action switch
    {
        InputActions.Left => "MOVE LEFT",
        InputActions.Right => "MOVE RIGHT",
        InputActions.Up => "MOVE UP",
        InputActions.Down => "MOVE DOWN",
        InputActions.Submit => "CONFIRM",
        _ => action.ToUpperInvariant(),
    };
}
