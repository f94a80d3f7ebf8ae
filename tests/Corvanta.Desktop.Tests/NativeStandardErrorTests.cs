/*
 * Proves that NativeStandardError.Capture turns what is written to descriptor 2 during its
 * callback into an array of lines, then puts the descriptor back. The text is written through
 * libc's write, past Console. The link behind descriptor 2 is read before, during and after the
 * call, with and without an exception, which relies on Linux's /proc.
 */
using System.Runtime.InteropServices;
using System.Text;
using Corvanta.Desktop.Platform;

namespace Corvanta.Desktop.Tests;

public class NativeStandardErrorTests
{
    [DllImport("libc")]
    private static extern nint write(int fd, byte[] buffer, nint count);

    private static void NativePrint(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        write(2, bytes, bytes.Length);
    }

    private static string StandardErrorTarget() => File.ResolveLinkTarget("/proc/self/fd/2", returnFinalTarget: false)?.FullName ?? "";

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a call that throws still gets its standard error back
    public void What_native_code_prints_during_the_call_is_caught_and_standard_error_is_back_afterwards(bool throws)
    {
        if (!OperatingSystem.IsLinux()) return;
        var before = StandardErrorTarget();
        string[] caught = [];

        void Call()
        {
            caught = NativeStandardError.Capture(() =>
            {
                // Two newline-ended lines in one write must come back as two entries, with the
                // newlines gone and no empty third entry.
                NativePrint("ALSA lib pcm.c:2666:(snd_pcm_open_noupdate) Unknown PCM default\nsecond line\n");
                Assert.NotEqual(before, StandardErrorTarget());
                if (throws) throw new InvalidOperationException("boom");
            });
        }

        if (throws) Assert.Throws<InvalidOperationException>(Call);
        else
        {
            Call();
            Assert.Equal(["ALSA lib pcm.c:2666:(snd_pcm_open_noupdate) Unknown PCM default", "second line"], caught);
        }
        Assert.Equal(before, StandardErrorTarget());
        Assert.Empty(NativeStandardError.Capture(() => { })); // and a second capture starts empty
    }
}
