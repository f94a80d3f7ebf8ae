using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Menus;

/// <summary>
/// The searching animation: a ring of dots with a bright one chasing round, and the search line
/// with the seconds gone since the search began. It runs while enabled and starts again from
/// nought each time it is enabled.
/// </summary>
public sealed class SearchSpinner : Component
{
    public const string SearchLine = "Searching for an opponent\u2026";
    public const float TurnSeconds = 1.2f;

    public UIImage[] dots = [];
    public UILabel? line;
    public float elapsed;

    private int shownSecond = -1;
    private static readonly string[] lines = Lines(60);

    protected override void OnEnabled()
    {
        elapsed = 0f;
        shownSecond = -1;
        Show();
    }

    protected override void OnFrame()
    {
        elapsed += Time.DeltaTime;
        Show();
    }

    private void Show()
    {
        var n = dots.Length;
        var lead = n == 0 ? 0f : elapsed / TurnSeconds * n;
        for (var i = 0; i < n; i++)
        {
            // Each dot fades over the steps after the lead has passed it.
            var behind = ((lead - i) % n + n) % n;
            var a = 1f - behind / n * 0.85f;
            if (dots[i].Exists()) dots[i].Color = dots[i].Color with { A = a };
        }
        var second = (int)elapsed;
        if (second == shownSecond || !line.Exists()) return;
        shownSecond = second;
        line.Text = second < lines.Length ? lines[second] : SearchLine + "  " + second + " s";
    }

    private static string[] Lines(int count)
    {
        var all = new string[count];
        for (var i = 0; i < count; i++) all[i] = SearchLine + "  " + i + " s";
        return all;
    }
}
