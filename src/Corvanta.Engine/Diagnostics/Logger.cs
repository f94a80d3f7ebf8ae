namespace Corvanta.Engine.Diagnostics;

/// <summary>
/// The game's log. Lines go to stderr (when enabled), to a log file in the data folder (when
/// one is opened) and to a bounded in-memory list that tests read. Errors are counted for the
/// stats file and the exit code. Safe to call from any thread; the SDK stand-ins do.
/// </summary>
public sealed class Logger : IDisposable
{
    public const int KeptLines = 5000;

    private readonly object gate = new();
    private readonly Queue<string> recent = new();
    private StreamWriter? file;

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether lines are also written to standard error.</summary>
    public bool WriteToStandardError { get; set; }

    /// <summary>Supplies the time stamp of each line; the world sets it to its game clock.</summary>
    public Func<double>? Clock { get; set; }

    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }

    /// <summary>Raised for every line kept, on the thread that logged it.</summary>
    public event Action<LogLevel, string>? LineLogged;

    public string? FilePath { get; private set; }

    /// <summary>Appends to <paramref name="path"/> from now on (creating its folder).</summary>
    public void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            FilePath = path;
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Exception e, string context) => Write(LogLevel.Error, $"Unhandled exception in {context}: {e}");

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        lock (gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            else if (level == LogLevel.Warning) WarningCount++;
            recent.Enqueue(message);
            while (recent.Count > KeptLines) recent.Dequeue();

            if (WriteToStandardError || file is not null)
            {
                var stamp = Clock?.Invoke() ?? 0;
                var line = $"[{stamp,8:0.000}] {Tag(level)} {message}";
                if (WriteToStandardError) Console.Error.WriteLine(line);
                file?.WriteLine(line);
            }
        }
        LineLogged?.Invoke(level, message);
    }

    /// <summary>The last <see cref="KeptLines"/> messages, oldest first, without time stamps.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return recent.ToArray(); }
    }

    public bool Contains(string message)
    {
        lock (gate)
        {
            foreach (var line in recent)
                if (line == message) return true;
            return false;
        }
    }

    public int Count(string message)
    {
        lock (gate)
        {
            var n = 0;
            foreach (var line in recent)
                if (line == message) n++;
            return n;
        }
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
