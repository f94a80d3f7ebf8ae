using Corvanta.Engine.Diagnostics;
using Corvanta.Engine.Platform;

namespace Corvanta.Desktop.Platform;

/// <summary>
/// On the desktop there is no share sheet: the text of a plain-text send goes to the clipboard and
/// a notice says so (logged, and raised for anything on screen that wants to show it). Every
/// step of the intent is still recorded, as on a phone.
/// </summary>
public sealed class ClipboardShareBridge : ShareBridge
{
    public const string CopiedNotice = "The share text was copied to the clipboard";

    private readonly Logger log;
    private readonly Action<string> setClipboard;

    public ClipboardShareBridge(Logger log, Action<string> setClipboard)
    {
        this.log = log;
        this.setClipboard = setClipboard;
    }

    protected override void Deliver(ShareIntent intent)
    {
        var text = SharedText(intent);
        if (text is null)
        {
            log.Info($"Share: nothing on this desktop handles an intent with action \"{intent.Action}\" and type \"{intent.Type}\"");
            return;
        }
        setClipboard(text);
        log.Info($"{CopiedNotice}: \"{text}\"");
        RaiseNotice(CopiedNotice);
    }
}
