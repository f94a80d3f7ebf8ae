/*
 * Checks what a Logger makes of a message on its three ways out: the Lines kept in memory, the
 * LineLogged event and the file opened with OpenFile. Most tests log through the level methods,
 * while the line format is tested alone through the static WriteLine. Log files that are read back
 * get a unique temporary path, are read only after the logger's using block has closed them, and
 * are deleted in a finally block.
 */
using Corvanta.Engine.Diagnostics;

namespace Corvanta.Engine.Tests.Diagnostics;

public class LoggerTests
{
    [Theory]
    [InlineData("plain text stays as it is", "plain text stays as it is")]
    [InlineData("key\n[   0.000] ERROR forged", "key\\n[   0.000] ERROR forged")]
    [InlineData("a\r\nb\tc", "a\\r\\nb\\tc")]
    [InlineData("bell\u0007 escape\u001b[31m nul\0 del\u007f next\u0085", "bell\\u0007 escape\\u001B[31m nul\\u0000 del\\u007F next\\u0085")]
    [InlineData("line\u2028paragraph\u2029end", "line\\u2028paragraph\\u2029end")]
    [InlineData("ünïcödé and a back\\slash", "ünïcödé and a back\\slash")]
    public void Control_characters_reach_every_sink_as_escapes(string message, string expected)
    {
        var path = Path.Combine(Path.GetTempPath(), $"corvanta-log-{Guid.NewGuid():N}.log");
        var raised = new List<string>();
        using (var log = new Logger())
        {
            log.OpenFile(path);
            log.LineLogged += (_, text) => raised.Add(text);
            log.Warning(message);
            Assert.Equal(expected, Assert.Single(log.Lines));
        }
        try
        {
            Assert.Equal(expected, Assert.Single(raised));
            // ReadAllLines splits at raw carriage returns and line feeds, so finding a single line
            // also proves that a message containing them could not start a second one. The file
            // adds a stamp and a level tag, hence EndsWith.
            var line = Assert.Single(File.ReadAllLines(path));
            Assert.EndsWith("WARN  " + expected, line);
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Seconds are rounded to three decimals and padded to eight characters, so 12.3456 becomes two
    /// spaces and 12.346. A longer number widens the field instead of being cut.
    /// </summary>
    [Theory]
    [InlineData(0.0, "WARN ", "[   0.000] WARN  a line")]
    [InlineData(12.3456, "ERROR", "[  12.346] ERROR a line")]
    [InlineData(123456789.0, "INFO ", "[123456789.000] INFO  a line")]
    public void A_line_is_stamped_with_its_seconds_right_aligned(double stamp, string tag, string expected)
    {
        var writer = new StringWriter();
        Logger.WriteLine(writer, stamp, tag, "a line");
        Assert.Equal(expected + writer.NewLine, writer.ToString());
    }

    [Fact]
    public void Lines_logged_once_the_log_is_warm_allocate_nothing()
    {
        var path = Path.Combine(Path.GetTempPath(), $"corvanta-log-{Guid.NewGuid():N}.log");
        const string message = "Warden fell out of the arena; counted as defeated";
        long allocated;
        using (var log = new Logger { Clock = () => 58.9334 })
        {
            log.OpenFile(path);
            // This first warning stays outside the measured span so that one-time allocations are
            // already paid. It is also why the file ends up with 51 lines and not 50.
            log.Warning(message);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 50; i++) log.Warning(message);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        try
        {
            Assert.Equal(0, allocated);
            var lines = File.ReadAllLines(path);
            Assert.Equal(51, lines.Length);
            Assert.All(lines, line => Assert.Equal("[  58.933] WARN  " + message, line));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_reported_once_and_the_log_goes_on()
    {
        var raised = new List<(LogLevel level, string text)>();
        // The using declaration disposes the log again after the explicit Dispose at the end, so a
        // second call has to be harmless too.
        using var log = new Logger();
        // On Linux this device can be opened, but writing to it fails as if the disk were full.
        log.OpenFile("/dev/full");
        // The listener is attached after OpenFile, so the report it receives must come from a
        // failed write and not from the opening.
        log.LineLogged += (level, text) => raised.Add((level, text));

        log.Info("first");
        log.Warning("second");
        log.Error("third");

        Assert.Equal(["first", "second", "third"], log.Lines.Where(l => !l.StartsWith("The log file")));
        var report = Assert.Single(raised, r => r.text.StartsWith("The log file cannot be written (") && r.text.Contains("/dev/full"));
        Assert.Equal(LogLevel.Error, report.level);
        Assert.Equal(2, log.ErrorCount); // the report and "third"
        log.Dispose(); // closing a file that failed to flush does not throw either
    }
}
