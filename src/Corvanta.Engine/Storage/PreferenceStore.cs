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
/// Safe to use from any thread, though the game only uses it from the main thread.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.json";
    private const int FormatVersion = 1;

    /// <summary>How long a change may wait before Update writes it; well inside the one-second promise.</summary>
    public static readonly TimeSpan DefaultWriteDelay = TimeSpan.FromSeconds(0.5);

    /// <summary>After a failed write, wait this long before trying again so a full disk does not cost every frame.</summary>
    private static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(5);

    private readonly object gate = new();
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly Logger? log;
    private byte[]? lastWritten;
    private bool dirty;
    private long dirtySince;
    private long retryAfter;
    private bool lastWriteFailed;

    /// <summary>An in-memory store: everything works, nothing touches the disk.</summary>
    public PreferenceStore() { }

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

    /// <summary>Parses a store file; throws <see cref="FormatException"/> or <see cref="JsonException"/> on anything malformed.</summary>
    private static Dictionary<string, Entry> Parse(byte[] content)
    {
        using var doc = JsonDocument.Parse(content);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || version.GetInt32() != FormatVersion)
            throw new FormatException("missing or unknown \"version\"");
        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            throw new FormatException("missing \"values\" object");

        var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var p in values.EnumerateObject())
        {
            var v = p.Value;
            if (v.ValueKind != JsonValueKind.Object
                || !v.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
                || !v.TryGetProperty("value", out var value))
                throw new FormatException($"key \"{p.Name}\" is not a {{type, value}} object");
            result[p.Name] = type.GetString() switch
            {
                "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i) => new Entry(ValueKind.Int, i, 0f, null),
                "float" when value.ValueKind == JsonValueKind.Number => new Entry(ValueKind.Float, 0, value.GetSingle(), null),
                "float" when value.ValueKind == JsonValueKind.String
                    && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
                    => new Entry(ValueKind.Float, 0, f, null),
                "string" when value.ValueKind == JsonValueKind.String => new Entry(ValueKind.String, 0, 0f, value.GetString()),
                _ => throw new FormatException($"key \"{p.Name}\" has a bad type or value"),
            };
        }
        return result;
    }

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

        if (TryLoadFrom(FilePath!, out var mainMissing)) return;
        if (mainMissing && !File.Exists(BackupPath)) return; // first run: an empty store

        if (TryLoadFrom(BackupPath!, out _))
        {
            log!.Error($"Preference store: restored {entries.Count} keys from the backup {BackupPath}");
            // Put a whole store file back in place at once rather than waiting for the next change.
            MarkDirty();
            WriteIfDirty();
            return;
        }
        log!.Error("Preference store: no readable store or backup; starting empty");
    }

    /// <summary>Loads <paramref name="path"/>; a file that exists but cannot be read or parsed is moved aside.</summary>
    private bool TryLoadFrom(string path, out bool missing)
    {
        missing = false;
        byte[] content;
        try
        {
            if (!File.Exists(path)) { missing = true; return false; }
            content = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log!.Error($"Preference store: cannot read {path}: {e.Message}");
            MoveAside(path);
            return false;
        }

        try
        {
            var parsed = Parse(content);
            entries.Clear();
            foreach (var (key, entry) in parsed) entries[key] = entry;
            lastWritten = content;
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            var aside = MoveAside(path);
            log!.Error($"Preference store: {path} is corrupt ({e.Message}); moved it to {aside ?? "(could not move)"}");
            return false;
        }
    }

    private string? MoveAside(string path)
    {
        var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd'T'HHmmssfff}";
        try
        {
            File.Move(path, aside, overwrite: true);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log!.Error($"Preference store: could not move {path} aside: {e.Message}");
            return null;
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
