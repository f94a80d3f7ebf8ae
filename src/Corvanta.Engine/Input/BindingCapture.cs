namespace Corvanta.Engine.Input;

/// <summary>
/// A binding screen waiting for the player's next key or gamepad button. While it waits the
/// platform's input offers each new press here by name instead of sending it as an action, so
/// the key being bound does nothing else; the screen takes it in its next frame.
/// </summary>
public sealed class BindingCapture
{
    private string? offered;
    private BindingDevice offeredDevice;

    /// <summary>Waiting for a press, or holding one the screen has not taken yet.</summary>
    public bool IsWaiting { get; private set; }

    public void Begin()
    {
        IsWaiting = true;
        offered = null;
    }

    public void Cancel()
    {
        IsWaiting = false;
        offered = null;
    }

    /// <summary>The platform saw <paramref name="name"/> go down; only the first press after <see cref="Begin"/> counts.</summary>
    public void Offer(BindingDevice device, string name)
    {
        if (!IsWaiting || offered is not null) return;
        offered = name;
        offeredDevice = device;
    }

    /// <summary>The press that ended the wait, if one has come; the wait is over once it is taken.</summary>
    public bool TryTake(out BindingDevice device, out string name)
    {
        device = offeredDevice;
        name = offered ?? "";
        if (offered is null) return false;
        Cancel();
        return true;
    }
}
