namespace Corvanta.Engine.Platform;

/// <summary>
/// The bridge the share button talks through. It keeps the platform's own vocabulary (an intent
/// class, static action and extra fields, starting an activity) and records every step, so the
/// game's sharing code reads as it would on a phone and tests can check the steps in order. What
/// happens on delivery is the platform's: the desktop copies the text to the clipboard.
/// </summary>
public abstract class ShareBridge
{
    public const string IntentClass = "android.content.Intent";
    public const string ActionSend = "android.intent.action.SEND";
    public const string ExtraSubject = "android.intent.extra.SUBJECT";
    public const string ExtraText = "android.intent.extra.TEXT";

    private readonly List<string> steps = new();

    /// <summary>Every call made through the bridge, in order, e.g. <c>new android.content.Intent()</c>.</summary>
    public IReadOnlyList<string> Steps => steps;

    public ShareIntent CreateObject(string className)
    {
        Record($"new {className}()");
        return new ShareIntent(this, className);
    }

    /// <summary>The value of a static field of a platform class; unknown fields read as "Class.FIELD".</summary>
    public string GetStaticField(string className, string field)
    {
        Record($"{className}.{field}");
        if (className == IntentClass)
        {
            switch (field)
            {
                case "ACTION_SEND": return ActionSend;
                case "EXTRA_SUBJECT": return ExtraSubject;
                case "EXTRA_TEXT": return ExtraText;
            }
        }
        return className + "." + field;
    }

    /// <summary>Hands the intent to the running activity; there is no result and no chooser.</summary>
    public void StartActivity(ShareIntent intent)
    {
        ArgumentNullException.ThrowIfNull(intent);
        Record("currentActivity.startActivity(intent)");
        Deliver(intent);
    }

    /// <summary>Raised with a line for the player when the platform did something they should know of (the desktop filled the clipboard).</summary>
    public event Action<string>? Notice;

    internal void Record(string step) => steps.Add(step);

    protected void RaiseNotice(string notice) => Notice?.Invoke(notice);

    /// <summary>What this platform does with a started intent.</summary>
    protected abstract void Deliver(ShareIntent intent);

    /// <summary>The text a plain-text send carries, or null when the intent is something else.</summary>
    protected static string? SharedText(ShareIntent intent) =>
        intent.Action == ActionSend && intent.Type == "text/plain" && intent.Extras.TryGetValue(ExtraText, out var text) ? text : null;
}
