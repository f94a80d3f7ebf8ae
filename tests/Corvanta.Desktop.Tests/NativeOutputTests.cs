/*
 * Proves that NativeOutput.Capture returns the lines written straight to descriptors 1 and 2
 * during its callback and then restores both. The text goes out through libc's write, which
 * bypasses Console, as a native library's output would. The /proc/self/fd links are compared
 * before, during and after the call, so the test returns at once on systems other than Linux.
 */
using System.Runtime.InteropServices;
using System.Text;
using Corvanta.Desktop.Platform;

namespace Corvanta.Desktop.Tests;

public class NativeOutputTests
{
    [DllImport("libc")]
    private static extern nint write(int fd, byte[] buffer, nint count);

    private static void NativePrint(int fd, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        write(fd, bytes, bytes.Length);
    }

    /// <summary>
    /// Names what the descriptor points at right now, so a redirect shows up as a different string;
    /// a path that is not a link gives an empty string.
    /// </summary>
    private static string Target(int fd) => File.ResolveLinkTarget($"/proc/self/fd/{fd}", returnFinalTarget: false)?.FullName ?? "";

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a call that throws still gets both outputs back
    public void What_native_code_prints_during_the_call_is_caught_and_the_outputs_are_back_afterwards(bool throws)
    {
        if (!OperatingSystem.IsLinux()) return;
        var (outBefore, errBefore) = (Target(1), Target(2));
        string[] caught = [];

        void Call()
        {
            // A throwing callback leaves this assignment undone and caught empty, so the lines are
            // checked in the non-throwing case alone.
            caught = NativeOutput.Capture(() =>
            {
                NativePrint(2, "ALSA lib pcm.c:2666:(snd_pcm_open_noupdate) Unknown PCM default\n");
                NativePrint(1, "WARNING: AUDIO: Failed to initialize playback device\n");
                Assert.NotEqual(errBefore, Target(2));
                Assert.NotEqual(outBefore, Target(1));
                if (throws) throw new InvalidOperationException("boom");
            });
        }

        if (throws) Assert.Throws<InvalidOperationException>(Call);
        else
        {
            Call();
            // Contains rather than equals: a test running alongside may print in the same moment.
            Assert.Contains("ALSA lib pcm.c:2666:(snd_pcm_open_noupdate) Unknown PCM default", caught);
            Assert.Contains("WARNING: AUDIO: Failed to initialize playback device", caught);
        }
        Assert.Equal((outBefore, errBefore), (Target(1), Target(2)));
        Assert.DoesNotContain("WARNING: AUDIO: Failed to initialize playback device", NativeOutput.Capture(() => { })); // a second capture starts afresh
    }
}
