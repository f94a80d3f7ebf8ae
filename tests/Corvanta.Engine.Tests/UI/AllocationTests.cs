/*
 * Runs UI frames that have already warmed up between two readings of the thread's allocation
 * counter and requires a difference of zero bytes. Each test builds its scene and reads the label
 * once first, so that first-use allocations fall outside the measured stretch. Results are
 * gathered in plain counters and asserted only after the second reading, which keeps the
 * assertions' own allocations out.
 */
using System.Numerics;
using Corvanta.Engine.UI;

namespace Corvanta.Engine.Tests.UI;

public class AllocationTests
{
    [Fact]
    public void Idle_frames_held_pointers_and_drags_allocate_nothing()
    {
        var s = new UIScene();
        for (var i = 0; i < 20; i++) s.Button("B" + i, 100 + i * 50, 100, 40, 40).Clicked += () => { };
        var sliderObj = s.Box("Slider", 100, 500, 1000, 50);
        sliderObj.AddComponent<UIImage>();
        var slider = sliderObj.AddComponent<UISlider>();
        s.Box("Fill", 0, 0, 10, 10, slider.Transform).AddComponent<UIImage>();
        slider.FillRect = slider.Transform.GetChild(0).Owner.GetComponent<UIRect>();
        var sum = 0f;
        slider.ValueChanged += v => sum += v;
        var label = s.Box("Caption", 0, 900, 600, 100).AddComponent<UILabel>(l => l.Text = "<b>WAVE</b> 1");
        // At 100 seconds this fade outlasts the 230 frames, under 4 seconds, so every measured
        // frame has one running.
        label.CrossFadeAlpha(0f, 100f, false);
        var canvases = new List<UICanvas>();

        void Frame(int i, bool move)
        {
            if (move) s.UI.PointerMove(3, new Vector2(200 + i % 700, 520));
            s.World.Step(1f / 60f);
            s.UI.CopyCanvasesInDrawOrder(canvases);
            _ = label.Runs;
        }

        // Lands on the slider, which spans x 100 to 1100 and y 500 to 550, so the later moves drag
        // it.
        s.UI.PointerDown(3, new Vector2(150, 520));
        for (var i = 0; i < 30; i++) Frame(i, true); // warm-up: lists grow, methods compile

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Even frames move the pointer and odd frames hold it still, so both cases are measured.
        for (var i = 0; i < 200; i++) Frame(i, i % 2 == 0);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Together with the next check, this proves that the frames really dragged the slider; a
        // missed press could also allocate nothing.
        Assert.True(slider.Value > 0f);
        Assert.True(s.UI.GetPointer(3)!.IsDragging);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_label_whose_plain_text_changes_parses_it_without_allocating()
    {
        var s = new UIScene();
        var label = s.Box("EnemyName", 0, 900, 600, 100).AddComponent<UILabel>(l => l.Text = "Dex");
        var names = new[] { "Boone", "Jinx", "Dex", "" };
        _ = label.Runs;

        var before = GC.GetAllocatedBytesForCurrentThread();
        var letters = 0;
        for (var i = 0; i < 40; i++)
        {
            // Neighbouring names differ, also where the list wraps round, so each pass is a real
            // change of text.
            label.Text = names[i % names.Length];
            var runs = label.Runs;
            for (var r = 0; r < runs.Count; r++) letters += runs[r].Text.Length;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // 40 passes make 10 rounds of the four names, and the empty one adds no letters.
        Assert.Equal(10 * (5 + 4 + 3), letters);
        Assert.Equal(0, allocated);
    }

    /// <summary>A count-up writes a new number every frame: the label shows each one without making text for it.</summary>
    [Fact]
    public void A_number_set_every_frame_shows_its_digits_without_allocating()
    {
        var s = new UIScene();
        var label = s.Box("Coins", 0, 900, 600, 100).AddComponent<UILabel>(l => l.Text = "0");
        label.SetNumber(1);
        _ = label.Runs;

        int[] values = [7, 123, 123, 4_096, 99_999, -5, int.MinValue, int.MaxValue, 0];
        // The longest int, -2147483648, takes 11 characters.
        Span<char> expected = stackalloc char[11];
        _ = 0.TryFormat(expected, out _, default, System.Globalization.CultureInfo.InvariantCulture); // the culture's number format, made once

        var before = GC.GetAllocatedBytesForCurrentThread();
        var versions = label.RunsVersion;
        var wrong = 0;
        foreach (var value in values)
        {
            label.SetNumber(value);
            var runs = label.Runs;
            value.TryFormat(expected, out var n, default, System.Globalization.CultureInfo.InvariantCulture);
            // Only the first n characters count: after 99999, writing -5 leaves "-5999" in the
            // buffer.
            if (runs.Count != 1 || !runs[0].Chars.SequenceEqual(expected[..n])) wrong++;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, wrong);
        Assert.Equal(0, allocated);
        Assert.Equal(versions + 8, label.RunsVersion); // the repeated 123 was no change
        // Read as text, the number is the string it stands for; set as text again, the label is plain text.
        Assert.Equal("0", label.Text);
        label.SetNumber(-1_234_567);
        Assert.Equal("-1234567", label.Text);
        label.Text = "<b>Total</b>";
        Assert.Equal("Total", label.Runs[0].Chars.ToString());
        label.SetNumber(42);
        // The characters match the number already shown, so only the switch from number to text is
        // tested.
        label.Text = "42";
        Assert.Equal("42", label.Runs[0].Chars.ToString());
    }
}
