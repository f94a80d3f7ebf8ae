namespace Corvanta.Engine.Platform;

/// <summary>
/// A send request built the way the mobile build builds one: an intent object whose action, type
/// and extras are set one call at a time. Each call is recorded on the bridge that made it.
/// </summary>
public sealed class ShareIntent
{
    private readonly ShareBridge bridge;
    private readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);

    internal ShareIntent(ShareBridge bridge, string className)
    {
        this.bridge = bridge;
        ClassName = className;
    }

    public string ClassName { get; }
    public string? Action { get; private set; }
    public string? Type { get; private set; }
    public IReadOnlyDictionary<string, string> Extras => extras;

    public ShareIntent SetAction(string action)
    {
        bridge.Record($"{ClassName}.setAction(\"{action}\")");
        Action = action;
        return this;
    }

    public ShareIntent SetType(string type)
    {
        bridge.Record($"{ClassName}.setType(\"{type}\")");
        Type = type;
        return this;
    }

    public ShareIntent PutExtra(string key, string value)
    {
        bridge.Record($"{ClassName}.putExtra(\"{key}\", \"{value}\")");
        extras[key] = value;
        return this;
    }
}
