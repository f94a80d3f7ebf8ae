/*
 * Checks each address with WebAddress.IsOpenable and keeps the accepted ones in call order; a
 * refusal returns false and adds nothing.
 */
using Corvanta.Engine.Diagnostics;

namespace Corvanta.Engine.Platform;

/// <summary>The headless and test browser: remembers what would have been opened.</summary>
public sealed class RecordingBrowser : IBrowser
{
    private readonly Logger? log;
    private readonly List<string> opened = new();

    public RecordingBrowser(Logger? log = null) => this.log = log;

    public IReadOnlyList<string> Opened => opened;

    public bool Open(string address)
    {
        if (!WebAddress.IsOpenable(address, out var uri))
        {
            log?.Warning($"Refusing to open \"{address}\": only http and https addresses are opened");
            return false;
        }
        // Stores the parsed, normalised form, so an entry can differ from the string passed in,
        // for example by a lower-cased host.
        opened.Add(uri!.AbsoluteUri);
        return true;
    }
}
