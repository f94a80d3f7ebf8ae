/*
 * Tests the preference store against real files: typed values, delayed saving, and recovery from
 * damaged or half-finished writes. Most tests open a store on a temporary folder, change it, let
 * the end of a using block save it, then reopen the folder and compare what comes back. Recovery
 * tests overwrite the store file between those two openings and read the outcome from a separate
 * Logger, so that its error count covers just one opening. Tests of the frame loop attach the
 * store to a World and let Step or Dispose do the saving. The last test kills a separate writer
 * process over and over and checks that each file it leaves is complete.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Corvanta.Engine.Core;
using Corvanta.Engine.Diagnostics;
using Corvanta.Engine.Storage;

namespace Corvanta.Engine.Tests.Storage;

public class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the folder and the log start
    /// fresh and files from one case can't reach another.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly Logger log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Without an argument, all openings in a test share one log, so a later error count covers
    /// them all. Pass a new Logger to count the errors of a single opening.
    /// </summary>
    private PreferenceStore OpenStore(Logger? logger = null) => PreferenceStore.Open(folder.Path, logger ?? log);

    private string StorePath => folder.File(PreferenceStore.FileName);

    [Fact]
    public void Values_of_all_three_types_survive_a_reopen_exactly()
    {
        // These are values that a text format easily loses: the largest and the smallest positive
        // float, NaN, an infinity and negative zero.
        float[] floats = [0.1f, -80f, float.MaxValue, float.Epsilon, float.NaN, float.NegativeInfinity, -0f];
        using (var store = OpenStore())
        {
            store.SetInt("coins", int.MaxValue);
            store.SetInt("negative", int.MinValue);
            for (var i = 0; i < floats.Length; i++) store.SetFloat("f" + i, floats[i]);
            store.SetString("opponentName", "Zoë \"the\" \\ Kick\n\u0001");
            store.SetString("UIisChange", "");
        }

        using var reopened = OpenStore();
        Assert.Equal(int.MaxValue, reopened.GetInt("coins"));
        Assert.Equal(int.MinValue, reopened.GetInt("negative"));
        // Comparing bits keeps -0 from passing as 0, which an ordinary float comparison would
        // allow.
        for (var i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat("f" + i)));
        Assert.Equal("Zoë \"the\" \\ Kick\n\u0001", reopened.GetString("opponentName"));
        // A stored empty string has to stay distinct from a missing key, so the read must give ""
        // and not the fallback "default".
        Assert.True(reopened.HasKey("UIisChange"));
        Assert.Equal("", reopened.GetString("UIisChange", "default"));
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void Reading_a_key_as_another_type_gives_the_default_and_keeps_the_value()
    {
        using var store = OpenStore();
        store.SetFloat("Sound", -12.5f);
        store.SetInt("coins", 3);
        store.SetString("pl2", "sss");

        Assert.Equal(7, store.GetInt("Sound", 7));
        Assert.Equal("none", store.GetString("coins", "none"));
        Assert.Equal(1.5f, store.GetFloat("pl2", 1.5f));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal(-12.5f, store.GetFloat("Sound"));

        // Storing another type under the same key replaces the value.
        store.SetInt("Sound", 4);
        // The int 4 is not converted on a float read. The old -12.5 is gone, so the type mismatch
        // yields the default 0.
        Assert.Equal(0f, store.GetFloat("Sound"));
        Assert.Equal(4, store.GetInt("Sound"));
    }

    [Fact]
    public void Deleting_keys_is_saved_too()
    {
        using (var store = OpenStore())
        {
            store.SetInt("Round", 2);
            store.SetInt("PRound", 1);
            store.SetString("code", "x");
            store.DeleteKey("Round");
            // Deleting a key that was never set must be harmless: it may not throw or disturb the
            // other keys.
            store.DeleteKey("never-set");
            Assert.False(store.HasKey("Round"));
            Assert.True(store.HasKey("PRound"));
        }
        using (var store = OpenStore())
        {
            Assert.False(store.HasKey("Round"));
            Assert.Equal(1, store.GetInt("PRound"));
            // "code" came from the first session and is not touched in this one, so its absence
            // after the next opening shows that DeleteAll also clears loaded values and that the
            // empty state is saved.
            store.DeleteAll();
            Assert.False(store.HasKey("PRound"));
        }
        using (var store = OpenStore())
        {
            Assert.Equal(0, store.Count);
            Assert.False(store.HasKey("code"));
        }
    }

    [Fact]
    public void The_file_is_readable_json_with_the_type_of_every_key()
    {
        using (var store = OpenStore())
        {
            store.SetInt("coins", 10);
            store.SetFloat("SFX", -3.25f);
            store.SetString("pl3", "sss");
        }
        // The file is parsed only after the using block has ended, because disposing the store is
        // what writes it here.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(StorePath));
        var values = doc.RootElement.GetProperty("values");
        Assert.Equal("int", values.GetProperty("coins").GetProperty("type").GetString());
        Assert.Equal(10, values.GetProperty("coins").GetProperty("value").GetInt32());
        Assert.Equal("float", values.GetProperty("SFX").GetProperty("type").GetString());
        Assert.Equal(-3.25f, values.GetProperty("SFX").GetProperty("value").GetSingle());
        Assert.Equal("sss", values.GetProperty("pl3").GetProperty("value").GetString());
    }

    [Fact]
    public void A_change_reaches_the_file_within_a_second_through_the_frame_loop_alone()
    {
        var world = new World(log: log);
        world.Prefs = OpenStore();
        world.Prefs.SetInt("coins", 250);
        var clock = Stopwatch.StartNew();

        // The loop may run for 3 seconds although the limit is 1, so a late write fails with its
        // measured time instead of as a missing file. The short sleep lets real time pass between
        // steps.
        while (!File.Exists(StorePath) && clock.Elapsed < TimeSpan.FromSeconds(3))
        {
            world.Step(1f / 60);
            Thread.Sleep(2);
        }
        var writtenAfter = clock.Elapsed;

        Assert.True(File.Exists(StorePath), "nothing was written without an explicit flush");
        Assert.True(writtenAfter < TimeSpan.FromSeconds(1), $"first write took {writtenAfter.TotalMilliseconds:0} ms");
        // The first store is still open and was neither flushed nor disposed, so the 250 read here
        // can only have come from a save made during Step.
        using var other = PreferenceStore.Open(folder.Path, new Logger());
        Assert.Equal(250, other.GetInt("coins"));
    }

    [Fact]
    public void Frames_faster_than_real_time_save_by_the_wall_clock_not_per_frame()
    {
        // A headless host steps far faster than real time; a change every frame must still cost
        // only a write per write delay, not one per frame or per game second.
        var world = new World(log: log);
        var store = OpenStore();
        world.Prefs = store;
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (clock.Elapsed < TimeSpan.FromSeconds(1.2))
        {
            // A new value each frame keeps the store permanently changed, so a save per frame
            // would push WriteCount above 100 rather than leave it between 1 and 3.
            store.SetInt("frame", ++frames);
            world.Step(1f / 60);
            Thread.Sleep(1);
        }

        Assert.True(frames > 100, $"only {frames} frames ran");
        Assert.InRange(store.WriteCount, 1, 3);
        // Each step adds 1/60 s of game time, so 100 frames already make about 1.67 s, while the
        // loop lasts about 1.2 s of real time.
        Assert.True(world.Clock.UnscaledTime > 1.5f, "the game clock should have run ahead of real time");
    }

    [Fact]
    public void Quitting_writes_what_has_not_been_saved_yet()
    {
        var world = new World(log: log);
        world.Prefs = OpenStore();
        // With a delay of an hour the step can't cause a save, which leaves World.Dispose as the
        // only thing that could write the file.
        world.Prefs.WriteDelay = TimeSpan.FromHours(1);
        world.Prefs.SetString("LSI", "4");
        world.Step(1f / 60);
        Assert.False(File.Exists(StorePath));

        world.Dispose();

        using var reopened = PreferenceStore.Open(folder.Path, new Logger());
        Assert.Equal("4", reopened.GetString("LSI"));
    }

    [Fact]
    public void The_per_frame_update_allocates_nothing_when_nothing_is_due()
    {
        // The three stores cover the cases in which an update has nothing to write: no unsaved
        // change, a change that is not due yet, and a store without a folder.
        using var clean = OpenStore();
        clean.SetInt("coins", 1);
        clean.Flush();
        using var pending = OpenStore();
        pending.WriteDelay = TimeSpan.FromHours(1);
        pending.SetInt("coins", 2);
        using var memory = new PreferenceStore();
        memory.SetInt("coins", 3);

        // The first calls may allocate for one-time setup, so they run before the counter is read.
        clean.Update(0); pending.Update(0); memory.Update(0); // warm up
        // The counter covers only the current thread, so allocations by tests running in parallel
        // don't disturb the result. With 10,000 rounds, even a rare allocation would show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++)
        {
            clean.Update(i);
            pending.Update(i);
            memory.Update(i);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(memory.IsPersistent);
        Assert.Equal(3, memory.GetInt("coins"));
    }

    /// <summary>
    /// Each case makes the file unusable as a whole, even where it is valid JSON: a wrong root, a
    /// missing "values" object or an unknown version is treated like garbage. Damage to a single
    /// entry belongs in BadEntries, which expects a different outcome.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptContents => new()
    {
        { "garbage bytes", [0xFF, 0x00, 0x13, 0x37, 0xFE, 0x80, 0x7B] },
        { "truncated json", "{\n  \"version\": 1,\n  \"values\": {\n    \"coins\": { \"type\": \"int\", \"val"u8.ToArray() },
        { "empty file", [] },
        { "json of the wrong shape", "[1, 2, 3]"u8.ToArray() },
        { "no values object", "{\"version\":1,\"coins\":{\"type\":\"int\",\"value\":10}}"u8.ToArray() },
        { "an unknown format version", "{\"version\":7,\"values\":{}}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(CorruptContents))]
    public void A_corrupt_file_is_moved_aside_and_the_backup_restores_the_previous_save(string what, byte[] corrupt)
    {
        using (var store = OpenStore())
        {
            // The flush writes 5 to the store file. The save at the end of the block writes 7 and
            // keeps the earlier file as the backup.
            store.SetInt("coins", 5);
            store.Flush();
            store.SetInt("coins", 7); // the backup now holds coins = 5
        }
        File.WriteAllBytes(StorePath, corrupt);

        var recoveryLog = new Logger();
        using (var store = OpenStore(recoveryLog))
        {
            // The result is 5 and not 7, since the newest save was in the damaged file. Recovery
            // goes back exactly one save.
            Assert.Equal(5, store.GetInt("coins"));
            store.SetString("after", "recovery");
        }

        // One line says both what was wrong and what the store did about it.
        Assert.True(recoveryLog.ErrorCount == 1, $"{what}: {string.Join(" | ", recoveryLog.Lines)}");
        var aside = Directory.GetFiles(folder.Path, PreferenceStore.FileName + ".corrupt-*");
        Assert.Single(aside);
        // The damaged file must be kept byte for byte, not rewritten or cut short.
        Assert.Equal(corrupt, File.ReadAllBytes(aside[0]));

        // The restored store is whole again: it opens cleanly and keeps later saves.
        var cleanLog = new Logger();
        using var again = OpenStore(cleanLog);
        Assert.Equal(0, cleanLog.ErrorCount);
        Assert.Equal(5, again.GetInt("coins"));
        Assert.Equal("recovery", again.GetString("after"));
    }

    /// <summary>
    /// Each second string is pasted in as the value of the "broken" key, so it must be valid JSON
    /// itself. Otherwise the whole file would fail to parse and the test would exercise the other
    /// recovery path.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { "a value that does not match its type", "{\"type\":\"int\",\"value\":\"ten\"}" },
        { "an int too big for an int", "{\"type\":\"int\",\"value\":10000000000}" },
        { "a fraction stored as an int", "{\"type\":\"int\",\"value\":2.5}" },
        { "an unknown type", "{\"type\":\"bool\",\"value\":true}" },
        { "no value", "{\"type\":\"string\"}" },
        { "a bare value", "42" },
        { "null", "null" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void One_unreadable_entry_is_dropped_and_every_other_entry_kept(string what, string badEntry)
    {
        // No backup exists, so throwing the whole file away would lose all progress.
        var original = $$"""
            {
              "version": 1,
              "values": {
                "LSI": { "type": "int", "value": 4 },
                "broken": {{badEntry}},
                "opponentName": { "type": "string", "value": "Rook" },
                "SFX": { "type": "float", "value": -6.5 }
              }
            }
            """;
        File.WriteAllText(StorePath, original);

        var damageLog = new Logger();
        // Nothing is set in this block, yet the later opening logs no error and counts 3 keys. The
        // repaired content must therefore be saved even when the caller changes nothing.
        using (var store = OpenStore(damageLog))
        {
            Assert.Equal(4, store.GetInt("LSI"));
            Assert.Equal("Rook", store.GetString("opponentName"));
            Assert.Equal(-6.5f, store.GetFloat("SFX"));
            Assert.False(store.HasKey("broken"), what);
        }
        Assert.True(damageLog.ErrorCount == 1, $"{what}: {string.Join(" | ", damageLog.Lines)}");
        // The log has to name the dropped key, so that a reader can find it in the backup.
        Assert.Contains("\"broken\"", damageLog.Lines[^1]);
        // A single bad entry doesn't count as a corrupt file, so no copy is set aside.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        // The damaged original is the backup, so the dropped entry can still be recovered by hand.
        Assert.Equal(original, File.ReadAllText(StorePath + ".bak"));

        var cleanLog = new Logger();
        using var again = OpenStore(cleanLog);
        Assert.Equal(0, cleanLog.ErrorCount);
        Assert.Equal(3, again.Count);
        Assert.Equal(4, again.GetInt("LSI"));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read_as_usual()
    {
        using (var store = OpenStore())
        {
            store.SetInt("LSI", 3);
            store.SetString("pl2", "sss");
        }
        // The old bytes are read completely before the file is overwritten, so the same path can
        // serve as source and target.
        File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(StorePath)]);

        var bomLog = new Logger();
        using var reopened = OpenStore(bomLog);
        Assert.Equal(0, bomLog.ErrorCount);
        Assert.Equal(3, reopened.GetInt("LSI"));
        Assert.Equal("sss", reopened.GetString("pl2"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    [Fact]
    public void Only_the_newest_few_damaged_copies_are_kept()
    {
        using (var store = OpenStore())
        {
            store.SetInt("coins", 5);
            store.Flush();
            store.SetInt("coins", 7);
        }
        // Three more than the limit, so the copies with indexes 0, 1 and 2 must be gone at the
        // end.
        var damage = PreferenceStore.CorruptCopiesKept + 3;
        for (var i = 0; i < damage; i++)
        {
            File.WriteAllText(StorePath, "damaged " + i);
            // The store is disposed at the end of each pass, before the next pass overwrites the
            // file. No value is set, so the backup must still hold 5 every time.
            using var store = OpenStore(new Logger());
            Assert.Equal(5, store.GetInt("coins")); // the backup restores it each time
            Thread.Sleep(3); // copies are named by the millisecond
        }

        var aside = Directory.GetFiles(folder.Path, PreferenceStore.FileName + ".corrupt-*");
        Assert.Equal(PreferenceStore.CorruptCopiesKept, aside.Length);
        var kept = new List<string>();
        foreach (var path in aside) kept.Add(File.ReadAllText(path));
        // The directory listing has no promised order, so the contents are sorted. Ordinal order
        // matches numeric order only while the indexes have one digit, which holds for a
        // CorruptCopiesKept of up to 7, because "damaged 10" sorts before "damaged 9".
        kept.Sort(StringComparer.Ordinal);
        var newest = new List<string>();
        for (var i = damage - PreferenceStore.CorruptCopiesKept; i < damage; i++) newest.Add("damaged " + i);
        Assert.Equal(newest, kept);
    }

    public static TheoryData<string, string?, int, bool> RangedReads => new()
    {
        // what is stored, its type, the value read back for the range 1..9 with default 0, whether it warns
        { "in range", "int:4", 4, false },
        { "at the top", "int:9", 9, false },
        { "negative", "int:-1", 1, true },
        { "absurdly large", "int:2147483647", 9, true },
        { "absent", null, 0, false },
        { "of another type", "string:-1", 0, false },
    };

    [Theory]
    [MemberData(nameof(RangedReads))]
    public void A_ranged_read_clamps_a_stored_value_outside_its_range_with_one_warning(string what, string? stored, int expected, bool warns)
    {
        var rangeLog = new Logger();
        var store = new PreferenceStore(rangeLog);
        // "int:4" splits into the type and the text. A null entry doesn't match the pattern, so
        // the key stays unset for the "absent" case.
        if (stored?.Split(':') is [var type, var text])
        {
            if (type == "int") store.SetInt("LSI", int.Parse(text));
            else store.SetString("LSI", text);
        }

        // The default 0 lies outside 1..9 and comes back unclamped, because only a stored int is
        // clamped: -1 gives 1, while an absent key gives 0. The second read must return the same
        // value without warning again.
        Assert.Equal(expected, store.GetIntInRange("LSI", 1, 9, 0));
        Assert.Equal(expected, store.GetIntInRange("LSI", 1, 9, 0));
        Assert.True(rangeLog.WarningCount == (warns ? 1 : 0), $"{what}: {string.Join(" | ", rangeLog.Lines)}");
        // The stored value is not rewritten by reading it.
        if (stored is not null) Assert.True(store.HasKey("LSI"));
    }

    [Fact]
    public void With_store_and_backup_both_corrupt_the_game_goes_on_with_an_empty_store()
    {
        using (var store = OpenStore())
        {
            store.SetInt("coins", 5);
            store.Flush();
            store.SetInt("coins", 7);
        }
        File.WriteAllText(StorePath, "{ not json");
        File.WriteAllText(StorePath + ".bak", "also { not json");

        var badLog = new Logger();
        using (var store = OpenStore(badLog))
        {
            Assert.Equal(0, store.Count);
            Assert.True(badLog.ErrorCount >= 2);
            store.SetInt("coins", 9);
        }
        // The store file and its backup are each set aside, which makes two copies.
        Assert.Equal(2, Directory.GetFiles(folder.Path, "*.corrupt-*").Length);
        using var reopened = OpenStore();
        Assert.Equal(9, reopened.GetInt("coins"));
    }

    [Fact]
    public void A_process_killed_while_saving_leaves_a_whole_old_or_new_file()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Corvanta.PrefsWriter.dll");
        Assert.True(File.Exists(writer), $"missing {writer}");
        // The fixed seed repeats the same series of delays on each run, though the moment at which
        // a kill lands still depends on the machine.
        var random = new Random(1234);
        var budget = Stopwatch.StartNew();
        var lastGeneration = 0;
        var rounds = 0;

        // The writer gets this path as an argument, and the test waits for a file to appear there.
        // It lies outside the store folder, so it can't be mistaken for one of the store's own
        // files.
        var ready = Path.Combine(Path.GetTempPath(), "corvanta-writer-ready-" + Guid.NewGuid().ToString("N"));
        while (rounds < 40 && budget.Elapsed < TimeSpan.FromSeconds(7))
        {
            File.Delete(ready);
            using (var child = StartWriter(writer, ready))
            {
                try
                {
                    var waitStart = Stopwatch.StartNew();
                    // The wait also ends when the child exits early, so a writer that fails to
                    // start is reported at once and not after 20 seconds.
                    while (!File.Exists(ready) && !child.HasExited && waitStart.Elapsed < TimeSpan.FromSeconds(20))
                        Thread.Sleep(1);
                    Assert.True(File.Exists(ready), $"the writer did not start (exited: {child.HasExited})");
                    Thread.Sleep(random.Next(0, 30));
                }
                finally
                {
                    // Killing in the finally block keeps a failed assert from leaving the writer
                    // running. Waiting for its exit matters too, since the store may only be
                    // opened once nobody is writing to it.
                    child.Kill();
                    Assert.True(child.WaitForExit(10_000), "the writer did not die");
                }
            }
            rounds++;

            var checkLog = new Logger();
            using var store = PreferenceStore.Open(folder.Path, checkLog);
            // Falling back to the backup would log an error, so this demands that the main file
            // itself is whole after every kill.
            Assert.True(checkLog.ErrorCount == 0, $"round {rounds}: {string.Join(" | ", checkLog.Lines)}");
            var generation = store.GetInt("generation");
            // The number must rise in each round, so the writer has to carry on from the saved
            // generation and finish at least one new save before it is killed.
            Assert.True(generation > lastGeneration, $"round {rounds}: generation {generation} after {lastGeneration}");
            // Payload and half are both derived from the generation, so a file that mixes two
            // saves fails here. Generation 7, for example, needs a half of 3.5.
            Assert.Equal(PayloadFor(generation), store.GetString("payload"));
            Assert.Equal(generation / 2f, store.GetFloat("half"));
            lastGeneration = generation;
        }

        File.Delete(ready);
        Assert.True(rounds >= 5, $"only {rounds} rounds ran in the time budget");
    }

    private Process StartWriter(string writerDll, string readyFile)
    {
        // ArgumentList passes each path as one argument, so spaces in a folder name need no
        // quoting. The order, store folder and then ready file, is part of the contract with the
        // writer.
        var info = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false };
        info.ArgumentList.Add(writerDll);
        info.ArgumentList.Add(folder.Path);
        info.ArgumentList.Add(readyFile);
        return Process.Start(info)!;
    }

    /// <summary>The dotnet host running these tests, so the child uses the same runtime.</summary>
    private static string DotnetHost()
    {
        // The dotnet command line sets this variable for its child processes. The existence check
        // skips a stale path.
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        // The tests may run in a host with another name, which can't be used to start the writer's
        // dll. In that case the plain name is looked up on the search path.
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    // Must match the writer's generation payload.
    private static string PayloadFor(int generation)
    {
        // The length depends on the generation as well as the letters. Generations 1 and 27 both
        // start with 'b', but their lengths are 200,001 and 200,027. The loop fills exactly the
        // initial capacity, so the builder never grows and the bound stays fixed.
        var sb = new StringBuilder(200_000 + generation % 1000);
        for (var i = 0; i < sb.Capacity; i++) sb.Append((char)('a' + (generation + i) % 26));
        return sb.ToString();
    }
}
