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
        label.CrossFadeAlpha(0f, 100f, false);
        var canvases = new List<UICanvas>();

        void Frame(int i, bool move)
        {
            if (move) s.UI.PointerMove(3, new Vector2(200 + i % 700, 520));
            s.World.Step(1f / 60f);
            s.UI.CopyCanvasesInDrawOrder(canvases);
            _ = label.Runs;
        }

        s.UI.PointerDown(3, new Vector2(150, 520));
        for (var i = 0; i < 30; i++) Frame(i, true); // warm-up: lists grow, methods compile

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) Frame(i, i % 2 == 0);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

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
            label.Text = names[i % names.Length];
            var runs = label.Runs;
            for (var r = 0; r < runs.Count; r++) letters += runs[r].Text.Length;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(10 * (5 + 4 + 3), letters);
        Assert.Equal(0, allocated);
    }
}

