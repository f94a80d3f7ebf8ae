using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.AdsScripts;

/// <summary>
/// A countdown over an ad that is on its way: "AD: 00:0" and the whole seconds left, from its full
/// length down to nought, after which its object hides itself. It starts over each time it is shown.
/// </summary>
public sealed class LoadingCounter : Component
{
    public const string Prefix = "AD: 00:0";

    /// <summary>Countdown length in seconds.</summary>
    public float Timeee = 6f;
    /// <summary>Seconds left.</summary>
    public float timeeeee;
    /// <summary>Counting.</summary>
    public bool isStart;
    public UILabel? TimerText;

    // The texts for 0..9 seconds left, made once, so the countdown builds no string a frame.
    private static readonly string[] Texts = MakeTexts();
    private int shownSeconds = -1;

    protected override void OnEnabled()
    {
        isStart = true;
        timeeeee = Timeee;
        shownSeconds = -1;
    }

    protected override void OnFrame()
    {
        if (!isStart) return;
        if (timeeeee > 0f)
        {
            timeeeee -= Time.DeltaTime;
            var seconds = (int)timeeeee; // truncated toward zero: -0.3 reads as 0
            if (seconds == shownSeconds || !TimerText.Exists()) return;
            shownSeconds = seconds;
            TimerText.Text = Text(seconds);
        }
        else
        {
            isStart = false;
            Owner.SetActive(false);
        }
    }

    /// <summary>The counter's text for <paramref name="seconds"/> whole seconds left.</summary>
    public static string Text(int seconds) => seconds is >= 0 and <= 9 ? Texts[seconds] : Prefix + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string[] MakeTexts()
    {
        var texts = new string[10];
        for (var i = 0; i < texts.Length; i++) texts[i] = Prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }
}
