/*
 * Exercises the desktop versions of the engine's platform services: device memory, network
 * reachability, opening the browser, sharing text and the quality level. The system is kept out by
 * passing in delegates and paths, so the tests choose which interfaces exist, record process
 * starts and catch clipboard text. The network tests count how often the interface list is
 * enumerated, because the caching rules are as much under test as the answers.
 */
using System.Diagnostics;
using System.Net.NetworkInformation;
using Corvanta.Desktop.Platform;
using Corvanta.Engine.Diagnostics;
using Corvanta.Engine.Platform;

namespace Corvanta.Desktop.Tests.Rendering;

public class PlatformServicesTests
{
    /// <summary>
    /// Kilobytes are divided by 1024 and the fraction dropped: 16318412 / 1024 is 15935.9 and gives
    /// 15935. A figure in MB is taken as it stands, and the line need not come first.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:       16318412 kB\nMemFree:  1 kB\n", 15935)]
    [InlineData("MemFree:  1 kB\nMemTotal: 2097152 kB\n", 2048)]
    [InlineData("MemTotal: 512 MB\n", 512)]
    public void Memory_size_is_read_from_the_MemTotal_line(string meminfo, int expectedMb)
    {
        Assert.Equal(expectedMb, DesktopDeviceInfo.ParseMemTotalMb(meminfo));
    }

    /// <summary>
    /// Covers an empty text, a missing line and a line whose value is not a number; the result is
    /// null rather than 0, so a caller can tell it from a size.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("MemFree: 100 kB\n")]
    [InlineData("MemTotal: lots\n")]
    public void Meminfo_without_a_usable_total_gives_nothing(string meminfo)
    {
        Assert.Null(DesktopDeviceInfo.ParseMemTotalMb(meminfo));
    }

    [Fact]
    public void The_command_line_memory_wins_and_a_missing_file_still_gives_a_positive_size()
    {
        Assert.Equal(1024, new DesktopDeviceInfo("id", memoryOverrideMb: 1024, memInfoPath: "/nonexistent/meminfo").SystemMemoryMb);
        Assert.True(new DesktopDeviceInfo("id", memInfoPath: "/nonexistent/meminfo").SystemMemoryMb > 0);
        // The random name keeps parallel runs from sharing a file; 4194304 kB / 1024 gives the
        // 4096 expected below.
        var fixture = Path.Combine(Path.GetTempPath(), $"meminfo-{Guid.NewGuid():N}");
        File.WriteAllText(fixture, "MemTotal:        4194304 kB\n");
        try { Assert.Equal(4096, new DesktopDeviceInfo("id", memInfoPath: fixture).SystemMemoryMb); }
        finally { File.Delete(fixture); }
    }

    [Fact]
    public void Only_an_operational_non_loopback_interface_counts_as_a_network()
    {
        // An active loopback alone does not count, nor does a real adapter that is down; one
        // active adapter beside the loopback is enough.
        Assert.Equal(Reachability.NotReachable, DesktopNetworkStatus.Classify([(NetworkInterfaceType.Loopback, OperationalStatus.Up)]));
        Assert.Equal(Reachability.NotReachable, DesktopNetworkStatus.Classify([(NetworkInterfaceType.Ethernet, OperationalStatus.Down)]));
        Assert.Equal(Reachability.ViaLocalAreaNetwork, DesktopNetworkStatus.Classify([
            (NetworkInterfaceType.Loopback, OperationalStatus.Up), (NetworkInterfaceType.Wireless80211, OperationalStatus.Up)]));
    }

    [Fact]
    public void Dropping_the_network_reads_not_reachable_until_it_is_given_back()
    {
        // The list reports a working adapter throughout, so the changes in the answer come from
        // Dropped alone.
        var network = new DesktopNetworkStatus(forcedOffline: false, () => [(NetworkInterfaceType.Ethernet, OperationalStatus.Up)]);
        Assert.Equal(Reachability.ViaLocalAreaNetwork, network.Reachability);

        network.Dropped = true;
        Assert.Equal(Reachability.NotReachable, network.Reachability);

        network.Dropped = false;
        Assert.Equal(Reachability.ViaLocalAreaNetwork, network.Reachability);
    }

    [Fact]
    public void Offline_forces_not_reachable_without_looking_and_online_reads_are_cached()
    {
        var looks = 0;
        // As an iterator, its body runs when the result is enumerated and not when Up is called,
        // so looks counts actual reads.
        IEnumerable<(NetworkInterfaceType, OperationalStatus)> Up() { looks++; yield return (NetworkInterfaceType.Ethernet, OperationalStatus.Up); }

        var offline = new DesktopNetworkStatus(forcedOffline: true, Up);
        Assert.Equal(Reachability.NotReachable, offline.Reachability);
        Assert.Equal(0, looks);

        // Two questions in a row must cost a single read; no change callback is given here, and
        // how long the answer stays valid is not tested.
        var online = new DesktopNetworkStatus(forcedOffline: false, Up);
        Assert.Equal(Reachability.ViaLocalAreaNetwork, online.Reachability);
        Assert.Equal(Reachability.ViaLocalAreaNetwork, online.Reachability);
        Assert.Equal(1, looks);
    }

    [Fact]
    public void Told_of_changes_the_interfaces_are_read_again_only_after_a_change_and_then_once()
    {
        var looks = 0;
        var up = true;
        // The value of up is looked at on enumeration, so a later read sees the adapter's new
        // state.
        IEnumerable<(NetworkInterfaceType, OperationalStatus)> List() { looks++; yield return (NetworkInterfaceType.Ethernet, up ? OperationalStatus.Up : OperationalStatus.Down); }
        Action? notify = null;
        // The third argument is handed the callback that reports a change; the test keeps it to
        // fire by hand, and returns true.
        var network = new DesktopNetworkStatus(forcedOffline: false, List, changed => { notify = changed; return true; });

        Assert.Equal(Reachability.ViaLocalAreaNetwork, network.Reachability);
        for (var i = 0; i < 100; i++) _ = network.Reachability;
        Assert.Equal(1, looks);

        up = false; // the cable comes out, and the system says so
        // Marks the stored answer as stale; the next question reads again and the one after it
        // reuses that result, which makes two reads in all.
        notify!();
        Assert.Equal(Reachability.NotReachable, network.Reachability);
        Assert.Equal(Reachability.NotReachable, network.Reachability);
        Assert.Equal(2, looks);

        up = true;
        notify();
        Assert.Equal(Reachability.ViaLocalAreaNetwork, network.Reachability);
        // The first read plus one for each of the two notices.
        Assert.Equal(3, looks);
    }

    [Fact]
    public async Task A_question_asked_while_the_read_ahead_runs_waits_for_its_answer_and_nothing_is_read_twice()
    {
        // The list is read on another thread here, so the count goes through Interlocked.
        var looks = 0;
        // One event tells the test that the read has begun, the other holds it there. The
        // five-second limits turn a broken hand-over into a failed test instead of a hang.
        using var reading = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        IEnumerable<(NetworkInterfaceType, OperationalStatus)> Slow()
        {
            Interlocked.Increment(ref looks);
            reading.Set();
            release.Wait(TimeSpan.FromSeconds(5));
            yield return (NetworkInterfaceType.Ethernet, OperationalStatus.Up);
        }
        var network = new DesktopNetworkStatus(forcedOffline: false, Slow, _ => true);

        // Must return while the read is still going on; if it waited, the question below would
        // find a finished answer and complete at once.
        network.ReadAhead();
        // Makes sure the read is under way before the question is asked, so the two really
        // overlap.
        Assert.True(reading.Wait(TimeSpan.FromSeconds(5)));
        var asked = Task.Run(() => network.Reachability);
        // Not the empty answer of a read not yet done.
        Assert.NotSame(asked, await Task.WhenAny(asked, Task.Delay(100)));
        // Lets the read finish; the waiting question then gets its answer, and a count of 1 shows
        // that it did not start a read of its own.
        release.Set();
        Assert.Equal(Reachability.ViaLocalAreaNetwork, await asked);
        Assert.Equal(1, looks);

        var offline = new DesktopNetworkStatus(forcedOffline: true, () => throw new InvalidOperationException("offline reads nothing"));
        offline.ReadAhead();
        Assert.Equal(Reachability.NotReachable, offline.Reachability);
    }

    [Theory]
    [InlineData("https://store.example/app?id=games.corvanta", true)]
    [InlineData("http://example.org/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/?q=$(reboot)&x=;ls", true)] // harmless: it is one argument, never shell text
    [InlineData("store.example/app", false)]
    [InlineData("", false)]
    public void The_browser_opens_only_http_and_https_as_a_single_argument(string address, bool opens)
    {
        var log = new Logger();
        var started = new List<ProcessStartInfo>();
        // The delegate notes the start request and reports success, so no browser opens during the
        // test.
        var browser = new DesktopBrowser(log, info => { started.Add(info); return true; });

        Assert.Equal(opens, browser.Open(address));
        if (!opens)
        {
            // A refused address must never reach the starter and must leave exactly one warning.
            Assert.Empty(started);
            Assert.Equal(1, log.WarningCount);
            return;
        }
        var info = Assert.Single(started);
        Assert.Equal(DesktopBrowser.Opener, info.FileName);
        Assert.False(info.UseShellExecute);
        // What is passed on is the address as Uri normalises it, in one argument, so characters
        // such as & and ; cannot split it.
        Assert.Equal(new Uri(address).AbsoluteUri, Assert.Single(info.ArgumentList));
    }

    [Fact]
    public void A_browser_that_cannot_start_is_logged_not_thrown()
    {
        var log = new Logger();
        // Process.Start throws this exception when the program is missing; Open has to turn it
        // into false and one warning.
        var browser = new DesktopBrowser(log, _ => throw new System.ComponentModel.Win32Exception("no such file"));
        Assert.False(browser.Open("https://example.org"));
        Assert.Equal(1, log.WarningCount);
    }

    [Fact]
    public void Sharing_records_each_intent_step_and_copies_the_text_to_the_clipboard_with_a_notice()
    {
        var log = new Logger();
        string? clipboard = null;
        var bridge = new ClipboardShareBridge(log, text => clipboard = text);
        string? notice = null;
        bridge.Notice += n => notice = n;

        // The order of the calls matters, since the steps are compared as a list. A field lookup
        // is evaluated before the call it is an argument of, so EXTRA_SUBJECT is recorded ahead of
        // its putExtra.
        var intent = bridge.CreateObject(ShareBridge.IntentClass);
        intent.SetAction(bridge.GetStaticField(ShareBridge.IntentClass, "ACTION_SEND"));
        intent.SetType("text/plain");
        intent.PutExtra(bridge.GetStaticField(ShareBridge.IntentClass, "EXTRA_SUBJECT"), "Share");
        intent.PutExtra(bridge.GetStaticField(ShareBridge.IntentClass, "EXTRA_TEXT"), "Play Corvanta");
        bridge.StartActivity(intent);

        Assert.Equal(
        [
            "new android.content.Intent()",
            "android.content.Intent.ACTION_SEND",
            "android.content.Intent.setAction(\"android.intent.action.SEND\")",
            "android.content.Intent.setType(\"text/plain\")",
            "android.content.Intent.EXTRA_SUBJECT",
            "android.content.Intent.putExtra(\"android.intent.extra.SUBJECT\", \"Share\")",
            "android.content.Intent.EXTRA_TEXT",
            "android.content.Intent.putExtra(\"android.intent.extra.TEXT\", \"Play Corvanta\")",
            "currentActivity.startActivity(intent)",
        ], bridge.Steps);
        Assert.Equal("Play Corvanta", clipboard);
        Assert.Equal(ClipboardShareBridge.CopiedNotice, notice);
        Assert.Contains(log.Lines, line => line.Contains(ClipboardShareBridge.CopiedNotice));
    }

    [Fact]
    public void An_intent_that_is_not_a_plain_text_send_leaves_the_clipboard_alone()
    {
        string? clipboard = null;
        var bridge = new ClipboardShareBridge(new Logger(), text => clipboard = text);
        // The action is a send and the text is present, so the image type is the one thing that
        // keeps the clipboard untouched.
        var intent = bridge.CreateObject(ShareBridge.IntentClass).SetAction(ShareBridge.ActionSend).SetType("image/png");
        intent.PutExtra(ShareBridge.ExtraText, "not for the clipboard");
        bridge.StartActivity(intent);
        Assert.Null(clipboard);
    }

    /// <summary>
    /// The valid levels run from 0 to 2: -5 is raised to 0 and 99 lowered to 2, without an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(1, 1)]
    [InlineData(99, 2)]
    public void Quality_levels_clamp_into_the_list(int asked, int expected)
    {
        var quality = new QualityLevels { Level = asked };
        Assert.Equal(expected, quality.Level);
        Assert.Equal(expected == 0, quality.IsLowest);
    }
}
