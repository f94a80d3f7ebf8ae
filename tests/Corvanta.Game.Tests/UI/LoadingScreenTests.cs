/*
 * Checks the loading screen, from its percentage text to its whole timed run. The text is tested
 * as a plain function. The runs use a MenuFixture world stepped at 60 frames a second, whose
 * Builds list shows when the target scene is really built. The phases share one clock, so each Run
 * starts where the last one stopped, and changing one duration shifts the later checks.
 */
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts;

namespace Corvanta.Game.Tests.UI;

public class LoadingScreenTests
{
    [Theory]
    [InlineData(0.45f, "50%")]
    [InlineData(0f, "0%")]
    [InlineData(0.3f, "33.33334%")] // general format: seven significant digits of the float, no fixed decimals
    [InlineData(0.9f, "100%")]      // the load is ready at 0.9
    [InlineData(1f, "100%")]
    public void The_percentage_reads_the_load_up_to_0_9_as_0_to_100(float progress, string expected)
    {
        Assert.Equal(expected, LoadingScreen.ProgressText(progress));
    }

    /// <summary>
    /// About one second of fade-in, one of lead-in and two of waiting come before the load. The
    /// four runs of 0.5, 0.55, 1.05 and 1.9 s add up to 4.0 s and end just short of it.
    /// </summary>
    [Fact]
    public void The_bar_leads_in_to_about_0_83_then_follows_the_background_load()
    {
        using var f = new MenuFixture("Loading");
        var canvas = f.World.CreateObject("Canvas");
        var bg = f.World.CreateObject("Background", canvas.Transform).AddComponent<UIImage>(i => i.Color = new UIColor(0.2f, 0.3f, 0.4f));
        var sliderObj = f.World.CreateObject("Bar", canvas.Transform);
        var slider = sliderObj.AddComponent<UISlider>();
        sliderObj.SetActive(false);
        var text = f.World.CreateObject("Percent", canvas.Transform).AddComponent<UILabel>(l => l.Text = "...");
        canvas.AddComponent<LoadingScreen>(l =>
        {
            l.bgImage = bg;
            l.fillSlider = slider;
            l.progressText = text;
            l.sceneNumber = 7;
        });

        f.Run(0.5f);
        Assert.InRange(bg.Color.A, 0.4f, 0.6f);
        Assert.Equal(0.2f, bg.Color.R);
        Assert.False(sliderObj.ActiveSelf);
        f.Run(0.55f);
        Assert.Equal(1f, bg.Color.A);
        Assert.True(sliderObj.ActiveSelf);
        Assert.Equal("", text.Text);

        f.Run(1.05f);
        Assert.InRange(slider.Value, 0.8f, 0.87f);
        f.Run(1.9f); // inside the two-second wait: nothing is loading yet
        Assert.InRange(slider.Value, 0.8f, 0.87f);
        Assert.Equal("", text.Text);

        var values = new List<float>();
        var texts = new List<string>();
        // The cap of 60 frames ends the loop if the scene is never built, so the test fails on the
        // next assertion instead of hanging.
        while (f.Builds.Count == 0 && values.Count < 60)
        {
            f.Step();
            values.Add(slider.Value);
            texts.Add(text.Text);
        }
        Assert.Equal(["Level3"], f.Builds); // build index 7
        Assert.Contains(values, v => v < 0.5f); // the real progress starts below the lead-in
        Assert.Contains(texts, t => t.EndsWith('%') && t != "0%");
        Assert.Equal("Level3", f.World.Scenes.Active.Name);
    }

    [Fact]
    public void The_load_waits_in_scaled_time()
    {
        using var f = new MenuFixture("Loading");
        f.World.CreateObject("Loader").AddComponent<LoadingScreen>(l => l.sceneNumber = 5);
        // Three scaled seconds end inside the wait. The five frozen ones must add nothing, so the
        // load comes only after more scaled time has run.
        f.Run(3f);
        f.World.Clock.TimeScale = 0f;
        f.Run(5f);
        Assert.Empty(f.Builds);
        f.World.Clock.TimeScale = 1f;
        f.Run(2f);
        Assert.Equal(["Level1"], f.Builds);
    }
}
