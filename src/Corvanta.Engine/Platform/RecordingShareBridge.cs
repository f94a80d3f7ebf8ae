namespace Corvanta.Engine.Platform;

/// <summary>The headless and test bridge: started intents are kept, nothing leaves the process.</summary>
public sealed class RecordingShareBridge : ShareBridge
{
    private readonly List<ShareIntent> started = new();

    public IReadOnlyList<ShareIntent> Started => started;

    /// <summary>The text of the last plain-text send, or null.</summary>
    public string? LastSharedText { get; private set; }

    protected override void Deliver(ShareIntent intent)
    {
        started.Add(intent);
        LastSharedText = SharedText(intent) ?? LastSharedText;
    }
}
