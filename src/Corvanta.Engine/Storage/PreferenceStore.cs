using System.Buffers;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Corvanta.Engine.Diagnostics;

namespace Corvanta.Engine.Storage;

/// <summary>
/// The game's persistent key-value store of ints, floats and strings: the only state that
/// outlives a run. Backed by one JSON file (type kept per key) when opened with
/// <see cref="Open"/>, or purely in memory when constructed directly (tests, and the world until
/// the host opens the real file).
/// <para>
/// Saving never leaves a broken file behind: the new content goes to a temporary file that is
/// flushed to disk and renamed over the store file, so the file always holds either the old or
/// the new complete content; the previous content is kept as a backup. Changes are written on
/// <see cref="Flush"/>, within a second of real time from the per-frame <see cref="Update"/>
/// (a crash loses at most that second), and on <see cref="Dispose"/>.
/// </para>
/// Reading a key stored as another type returns the caller's default, as with a missing key.
/// A damaged file costs as little as possible: an entry that cannot be read is dropped on its
/// own and the rest kept; only a file that is not a store at all is moved aside for the backup.
/// Safe to use from any thread, though the game only uses it from the main thread.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.json";
    private const int FormatVersion = 1;

    /// <summary>How many moved-aside copies of a damaged file are kept; older ones are deleted.</summary>
    public const int CorruptCopiesKept = 3;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>How long a change may wait before Update writes it; well inside the one-second promise.</summary>
    public static readonly TimeSpan DefaultWriteDelay = TimeSpan.FromSeconds(0.5);

    /// <summary>After a failed write, wait this long before trying again so a full disk does not cost every frame.</summary>
    private static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(5);

    private readonly object gate = new();
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly Logger? log;
    private HashSet<string>? clampedKeys;
    private byte[]? lastWritten;
    private bool dirty;
    private long dirtySince;
    private long retryAfter;
    private bool lastWriteFailed;

    /// <summary>An in-memory store: everything works, nothing touches the disk.</summary>
    /// <param name="log">Where warnings about out-of-range values go; none when null.</param>
    public PreferenceStore(Logger? log = null) => this.log = log;

    private PreferenceStore(string directory, Logger log)
    {
        Directory = directory;
        this.log = log;
        FilePath = Path.Combine(directory, FileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
    }

    /// <summary>The folder holding the store file; null for an in-memory store.</summary>
    public string? Directory { get; }
    public string? FilePath { get; }
    public string? BackupPath { get; }
    private string? TempPath { get; }

    public bool IsPersistent => FilePath is not null;

    /// <summary>Real time a change may wait before the per-frame update writes it out.</summary>
    public TimeSpan WriteDelay { get; set; } = DefaultWriteDelay;

    /// <summary>True while some change has not reached the file yet.</summary>
    public bool HasUnsavedChanges { get { lock (gate) return dirty; } }

    /// <summary>Number of successful writes to disk; lets tests and stats see that saving happened.</summary>
    public int WriteCount { get; private set; }

    public int Count { get { lock (gate) return entries.Count; } }

    /// <summary>
    /// The per-user data folder: <c>$XDG_DATA_HOME/corvanta</c>, else <c>~/.local/share/corvanta</c>.
    /// The host uses it unless told otherwise on the command line.
    /// </summary>
    public static string DefaultDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG path is invalid by the convention and must be ignored.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "corvanta");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "corvanta");
    }

    /// <summary>
    /// Opens (or creates) the store file in <paramref name="directory"/>. A corrupt or unreadable
    /// file is moved aside and the backup used instead, with an error line; if both are bad the
    /// store starts empty. Never throws for a bad file: the game goes on.
    /// </summary>
    public static PreferenceStore Open(string directory, Logger log)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(log);
        var store = new PreferenceStore(Path.GetFullPath(directory), log);
        store.Load();
        return store;
    }

    // ---- reading ----

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
            return entries.TryGetValue(key, out var e) && e.Kind == ValueKind.Int ? e.Int : defaultValue;
    }

    /// <summary>
    /// Reads an int that only makes sense within <paramref name="min"/>..<paramref name="max"/>
    /// (a level index, a balance, a round number). A stored value outside that range (a damaged
    /// or hand-edited file) is clamped into it, with one warning per key, so bad progress can
    /// never lock the player out. The stored value itself is left alone until the game writes one.
    /// A missing key (or one of another type) gives <paramref name="defaultValue"/> as it is.
    /// </summary>
    public int GetIntInRange(string key, int min, int max, int defaultValue)
    {
        if (min > max) throw new ArgumentException($"empty range {min}..{max}", nameof(max));
        lock (gate)
        {
            if (!entries.TryGetValue(key, out var e) || e.Kind != ValueKind.Int) return defaultValue;
            var value = e.Int;
            if (value >= min && value <= max) return value;
            var clamped = Math.Clamp(value, min, max);
            clampedKeys ??= new HashSet<string>(StringComparer.Ordinal);
            if (clampedKeys.Add(key))
                log?.Warning($"Preference store: \"{key}\" holds {value}, outside {min}..{max}; using {clamped}");
            return clamped;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
            return entries.TryGetValue(key, out var e) && e.Kind == ValueKind.Float ? e.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
            return entries.TryGetValue(key, out var e) && e.Kind == ValueKind.String ? e.String! : defaultValue;
    }

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        lock (gate) return entries.ContainsKey(key);
    }

    // ---- writing ----

    public void SetInt(string key, int value) => Set(key, new Entry(ValueKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(ValueKind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(ValueKind.String, 0, 0f, value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (entries.Remove(key)) MarkDirty();
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (entries.Count == 0) return;
            entries.Clear();
            MarkDirty();
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            // Re-storing the same value (a menu saving every frame) costs no write.
            if (entries.TryGetValue(key, out var old) && old.SameAs(entry)) return;
            entries[key] = entry;
            MarkDirty();
        }
    }

    private void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        dirtySince = Stopwatch.GetTimestamp();
    }

    /// <summary>Writes pending changes now (the game asks for this after rewards and first-run set-up).</summary>
    public void Flush()
    {
        lock (gate) WriteIfDirty();
    }

    /// <summary>
    /// Called by the world at the end of every frame. Writes once the oldest unsaved change is
    /// <see cref="WriteDelay"/> old in real (Stopwatch) time: the headless host runs frames far
    /// faster than real time, so the game clock would write far too often there. Allocation-free
    /// when nothing changed.
    /// </summary>
    /// <param name="unscaledTime">The world's unscaled clock; unused, since saving follows the wall clock.</param>
    internal void Update(double unscaledTime)
    {
        _ = unscaledTime;
        if (!dirty || FilePath is null) return;
        lock (gate)
        {
            if (!dirty) return;
            var now = Stopwatch.GetTimestamp();
            if (Stopwatch.GetElapsedTime(dirtySince, now) < WriteDelay) return;
            if (lastWriteFailed && now < retryAfter) return;
            WriteIfDirty();
        }
    }

    /// <summary>Writes any unsaved change (the game is quitting).</summary>
    public void Dispose() => Flush();

    // ---- file format ----

    private void WriteIfDirty()
    {
        if (!dirty) return;
        if (FilePath is null) { dirty = false; return; }
        byte[] content;
        try { content = Serialise(); }
        catch (Exception e)
        {
            log!.Error($"Preference store: could not serialise: {e.Message}");
            dirty = false;
            return;
        }
        try
        {
            WriteAtomically(content);
            lastWritten = content;
            dirty = false;
            lastWriteFailed = false;
            WriteCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the changes in memory and try again later; log once per run of failures.
            if (!lastWriteFailed) log!.Error($"Preference store: could not write {FilePath}: {e.Message}");
            lastWriteFailed = true;
            retryAfter = Stopwatch.GetTimestamp() + (long)(RetryDelay.TotalSeconds * Stopwatch.Frequency);
        }
    }

    /// <summary>
    /// New content → temp file, flushed to disk → previous content saved as the backup (itself via
    /// a temp file) → rename over the store file. Each rename is atomic, so the store file and the
    /// backup are always whole.
    /// </summary>
    private void WriteAtomically(byte[] content)
    {
        System.IO.Directory.CreateDirectory(Directory!);
        WriteDurably(TempPath!, content);
        if (lastWritten is not null)
        {
            var backupTemp = BackupPath + ".tmp";
            WriteDurably(backupTemp, lastWritten);
            File.Move(backupTemp, BackupPath!, overwrite: true);
        }
        File.Move(TempPath!, FilePath!, overwrite: true);
    }

    private static void WriteDurably(string path, byte[] content)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        stream.Write(content);
        stream.Flush(flushToDisk: true);
    }

    private byte[] Serialise()
    {
        var keys = new List<string>(entries.Keys);
        keys.Sort(StringComparer.Ordinal); // a stable order keeps the file readable and diffable
        var buffer = new ArrayBufferWriter<byte>(256 + keys.Count * 48);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("values");
            foreach (var key in keys)
            {
                var e = entries[key];
                w.WriteStartObject(key);
                switch (e.Kind)
                {
                    case ValueKind.Int:
                        w.WriteString("type", "int");
                        w.WriteNumber("value", e.Int);
                        break;
                    case ValueKind.Float:
                        w.WriteString("type", "float");
                        // JSON has no NaN or infinity; keep them as their round-trip text.
                        if (float.IsFinite(e.Float)) w.WriteNumber("value", e.Float);
                        else w.WriteString("value", e.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("type", "string");
                        w.WriteString("value", e.String);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Parses a store file into <paramref name="result"/>. Throws <see cref="FormatException"/> or
    /// <see cref="JsonException"/> when the file is not a store at all; an entry that cannot be read
    /// is left out and described in the returned list instead (null when every entry was read).
    /// </summary>
    private static List<string>? Parse(byte[] content, Dictionary<string, Entry> result)
    {
        var json = content.AsMemory();
        // Editors on some systems start a UTF-8 file with a byte-order mark; the JSON reader does not skip it.
        if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var v) || v != FormatVersion)
            throw new FormatException("missing or unknown \"version\"");
        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            throw new FormatException("missing \"values\" object");

        List<string>? dropped = null;
        foreach (var p in values.EnumerateObject())
        {
            if (TryReadEntry(p.Value, out var entry)) result[p.Name] = entry;
            else
            {
                result.Remove(p.Name); // a later bad copy of a key is no better than a missing one
                (dropped ??= new List<string>()).Add($"\"{p.Name}\": {Shorten(p.Value.GetRawText())}");
            }
        }
        return dropped;
    }

    private static bool TryReadEntry(JsonElement v, out Entry entry)
    {
        entry = default;
        if (v.ValueKind != JsonValueKind.Object
            || !v.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !v.TryGetProperty("value", out var value))
            return false;
        switch (type.GetString())
        {
            case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                entry = new Entry(ValueKind.Int, i, 0f, null);
                return true;
            case "float" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f):
                entry = new Entry(ValueKind.Float, 0, f, null);
                return true;
            case "float" when value.ValueKind == JsonValueKind.String
                && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var text):
                entry = new Entry(ValueKind.Float, 0, text, null);
                return true;
            case "string" when value.ValueKind == JsonValueKind.String:
                entry = new Entry(ValueKind.String, 0, 0f, value.GetString());
                return true;
            default:
                return false;
        }
    }

    /// <summary>An entry's JSON on one short line, for the log.</summary>
    private static string Shorten(string text)
    {
        var oneLine = string.Join(' ', text.Split(LineBreaksAndIndents, StringSplitOptions.RemoveEmptyEntries));
        return oneLine.Length <= 60 ? oneLine : oneLine[..57] + "...";
    }

    private static readonly char[] LineBreaksAndIndents = ['\n', '\r', '\t', ' '];

    private void Load()
    {
        try
        {
            System.IO.Directory.CreateDirectory(Directory!);
            // Left over by a run that was killed mid-write; never trusted.
            TryDelete(TempPath!);
            TryDelete(BackupPath + ".tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log!.Error($"Preference store: cannot use folder {Directory}: {e.Message}");
        }

        // Each damaged file costs one error line, which also says what the game did about it.
        var mainProblem = TryLoadFrom(FilePath!, out var mainMissing);
        if (mainProblem is null) return;
        if (mainMissing && !File.Exists(BackupPath)) return; // first run: an empty store

        var backupProblem = TryLoadFrom(BackupPath!, out var backupMissing);
        if (backupProblem is null)
        {
            log!.Error($"Preference store: {(mainMissing ? $"{FilePath} is missing" : mainProblem)}; restored {entries.Count} keys from the backup {BackupPath}");
            // Put a whole store file back in place at once rather than waiting for the next change.
            MarkDirty();
            WriteIfDirty();
            return;
        }
        if (backupMissing)
        {
            log!.Error($"Preference store: {mainProblem}; there is no backup, so the store starts empty");
            return;
        }
        if (!mainMissing) log!.Error($"Preference store: {mainProblem}");
        log!.Error($"Preference store: the backup {backupProblem}; the store starts empty");
    }

    /// <summary>
    /// Loads <paramref name="path"/>. Returns null when it was read, else what went wrong (a file
    /// that exists but is unreadable or not a store is moved aside first). Entries that could not
    /// be read are dropped with an error line, and the cleaned store is written back at once.
    /// </summary>
    private string? TryLoadFrom(string path, out bool missing)
    {
        missing = false;
        byte[] content;
        try
        {
            if (!File.Exists(path)) { missing = true; return "missing"; }
            content = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot read {path} ({e.Message}); {MoveAside(path)}";
        }

        var parsed = new Dictionary<string, Entry>(StringComparer.Ordinal);
        List<string>? dropped;
        try { dropped = Parse(content, parsed); }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            return $"{path} is corrupt ({e.Message}); {MoveAside(path)}";
        }

        entries.Clear();
        foreach (var (key, entry) in parsed) entries[key] = entry;
        // The file as it was becomes the backup on the next write, so nothing dropped is gone for good.
        lastWritten = content;
        if (dropped is not null)
        {
            log!.Error($"Preference store: dropped {dropped.Count} unreadable {(dropped.Count == 1 ? "entry" : "entries")} of {path}, kept the other {entries.Count}: {string.Join(", ", dropped)}");
            MarkDirty();
            WriteIfDirty();
        }
        return null;
    }

    /// <summary>Moves a damaged file aside, keeping the last few such copies; returns what happened, for the log line.</summary>
    private string MoveAside(string path)
    {
        var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd'T'HHmmssfff}";
        try
        {
            File.Move(path, aside, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not move it aside: {e.Message}";
        }
        PruneCorruptCopies(path);
        return $"moved it to {aside}";
    }

    /// <summary>A store that keeps getting damaged must not fill the disk with copies: only the newest few stay.</summary>
    private static void PruneCorruptCopies(string path)
    {
        try
        {
            var copies = System.IO.Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".corrupt-*");
            if (copies.Length <= CorruptCopiesKept) return;
            Array.Sort(copies, StringComparer.Ordinal); // the time stamps sort oldest first
            for (var i = 0; i < copies.Length - CorruptCopiesKept; i++) File.Delete(copies[i]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Old copies that cannot be deleted only cost space.
        }
    }

    private static void TryDelete(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    private enum ValueKind : byte { Int, Float, String }

    private readonly record struct Entry(ValueKind Kind, int Int, float Float, string? String)
    {
        // Bitwise float comparison so NaN equals NaN and -0 differs from 0.
        public bool SameAs(Entry other) =>
            Kind == other.Kind && Int == other.Int
            && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
            && string.Equals(String, other.String, StringComparison.Ordinal);
    }
}
