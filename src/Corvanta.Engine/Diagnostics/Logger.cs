using System.Buffers;
using System.Globalization;
using System.Text;

namespace Corvanta.Engine.Diagnostics;

/// <summary>
/// The game's log. Lines go to stderr (when enabled), to a log file in the data folder (when
/// one is opened) and to a bounded in-memory list that tests read. Errors are counted for the
/// stats file and the exit code. Safe to call from any thread; the SDK stand-ins do.
/// Logging never throws: a file that can no longer be written (a full disk) is reported once as
/// an error and dropped, and the game goes on. Control characters in a message are written as
/// escapes, so text from a file or the store can never start a line of its own.
/// </summary>
public sealed class Logger : IDisposable
{
    public const int KeptLines = 5000;

    private readonly object gate = new();
    // Room for all the lines kept from the start, so a line logged in a fight grows nothing.
    private readonly Queue<string> recent = new(KeptLines + 1);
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
            CloseFile();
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
        message = Escape(message);
        string? fileProblem = null;
        lock (gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            else if (level == LogLevel.Warning) WarningCount++;
            recent.Enqueue(message);
            while (recent.Count > KeptLines) recent.Dequeue();

            if (WriteToStandardError || file is not null)
            {
                var stamp = Clock?.Invoke() ?? 0;
                if (WriteToStandardError) WriteStandardError(stamp, Tag(level), message);
                if (file is not null)
                {
                    try { WriteLine(file, stamp, Tag(level), message); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                    {
                        fileProblem = e.Message;
                        CloseFile();
                    }
                }
            }
        }
        LineLogged?.Invoke(level, message);
        // The file is gone by now, so this line cannot fail the same way again.
        if (fileProblem is null) return;
        var where = FilePath is { } path && !fileProblem.Contains(path, StringComparison.Ordinal) ? $" \"{path}\"" : "";
        Write(LogLevel.Error, $"The log file{where} cannot be written ({fileProblem}); the game goes on without it");
    }

    /// <summary>
    /// <paramref name="text"/> with its line breaks written as <c>\n</c> and <c>\r</c>, tabs as
    /// <c>\t</c> and every other control character (and the Unicode line and paragraph
    /// separators) as <c>\uXXXX</c>. Text without any comes back as it is, without allocating.
    /// </summary>
    public static string Escape(string text)
    {
        var i = 0;
        while (i < text.Length && !NeedsEscape(text[i])) i++;
        if (i == text.Length) return text;
        var escaped = new StringBuilder(text.Length + 16).Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '\n': escaped.Append("\\n"); break;
                case '\r': escaped.Append("\\r"); break;
                case '\t': escaped.Append("\\t"); break;
                default:
                    if (NeedsEscape(c)) escaped.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else escaped.Append(c);
                    break;
            }
        }
        return escaped.ToString();
    }

    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    private static void WriteStandardError(double stamp, string tag, string message)
    {
        // A standard error that cannot take the line (redirected to a full disk) has nowhere to say so.
        try { WriteLine(Console.Error, stamp, tag, message); }
        catch (IOException) { }
    }

    /// <summary>
    /// Writes <c>[stamp] tag message</c> and a line break to <paramref name="writer"/> in one
    /// piece, the stamp as seconds with three decimals right-aligned in eight places. The line is
    /// put together in a shared buffer, so a line logged in a fight (an enemy falling out of the
    /// arena) allocates nothing.
    /// </summary>
    public static void WriteLine(TextWriter writer, double stamp, string tag, string message)
    {
        Span<char> time = stackalloc char[32];
        if (!stamp.TryFormat(time, out var timeLength, "0.000", CultureInfo.CurrentCulture))
        {
            writer.WriteLine($"[{stamp,8:0.000}] {tag} {message}");
            return;
        }
        var pad = Math.Max(0, 8 - timeLength);
        var length = 1 + pad + timeLength + 2 + tag.Length + 1 + message.Length;
        var buffer = ArrayPool<char>.Shared.Rent(length);
        try
        {
            var line = buffer.AsSpan(0, length);
            line[0] = '[';
            line.Slice(1, pad).Fill(' ');
            var at = 1 + pad;
            time[..timeLength].CopyTo(line[at..]);
            at += timeLength;
            line[at++] = ']';
            line[at++] = ' ';
            tag.CopyTo(line[at..]);
            at += tag.Length;
            line[at++] = ' ';
            message.CopyTo(line[at..]);
            writer.WriteLine(line);
        }
        finally { ArrayPool<char>.Shared.Return(buffer); }
    }

    /// <summary>Closes the file sink; a close that fails to flush its last bytes loses only those.</summary>
    private void CloseFile()
    {
        var closing = file;
        file = null;
        try { closing?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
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
        lock (gate) CloseFile();
    }
}
