using Corvanta.Engine.Core;

namespace Corvanta.Game.Content.Loading;

/// <summary>
/// The content files of one world that could not be used, each with the error it gave. A file is
/// read and reported once, where it is read: every later scene that wants the same content gets
/// nothing back without another error line, content built on top of it can tell the difference
/// between "broken" and "not loaded yet", and the host can say why a scene made from it is missing.
/// </summary>
public sealed class ContentFailures
{
    public const string ResourcePath = "Content/Failures";

    private readonly List<string> files = new();
    private readonly List<string> messages = new();

    /// <summary>The files that failed, in the order they did.</summary>
    public IReadOnlyList<string> Files => files;

    public static ContentFailures Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Resources.Load<ContentFailures>(ResourcePath) is { } known) return known;
        var created = new ContentFailures();
        world.Resources.Register(ResourcePath, created);
        return created;
    }

    public bool HasFailed(string file) => files.Contains(file);

    /// <summary>The error <paramref name="file"/> gave, or null when it has not failed.</summary>
    public string? MessageFor(string file)
    {
        var i = files.IndexOf(file);
        return i < 0 ? null : messages[i];
    }

    /// <summary>Logs <paramref name="message"/> as the error of <paramref name="file"/>, unless that file already has one.</summary>
    public void Report(World world, string file, string message)
    {
        if (HasFailed(file)) return;
        files.Add(file);
        messages.Add(message);
        world.Log.Error(message);
    }

    /// <summary>
    /// Runs <paramref name="load"/> for <paramref name="file"/> unless the file already failed in
    /// this world; a content error or an unreadable file is reported and gives null.
    /// </summary>
    public static T? Load<T>(World world, string file, Func<T> load) where T : class
    {
        var failures = Of(world);
        if (failures.HasFailed(file)) return null;
        try
        {
            return load();
        }
        catch (ContentException e)
        {
            failures.Report(world, file, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failures.Report(world, file, $"{file}: cannot be read: {e.Message}");
        }
        return null;
    }

    /// <summary>
    /// The content registered under <paramref name="resourcePath"/>, loading <paramref name="file"/>
    /// through <see cref="Load"/> and registering it (then running <paramref name="registered"/>,
    /// which adds what is built from it) the first time. A file that failed gives null every time,
    /// with its one error line logged the first time.
    /// </summary>
    public static T? LoadOnce<T>(World world, string file, string resourcePath, Func<T> load, Action<T>? registered = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Resources.Load<T>(resourcePath) is { } known) return known;
        var loaded = Load(world, file, load);
        if (loaded is null) return null;
        world.Resources.Register(resourcePath, loaded);
        registered?.Invoke(loaded);
        return loaded;
    }
}
