using Corvanta.Engine.Core;
using Corvanta.Game.Content.Loading;

namespace Corvanta.Game.Content.Enemies;

/// <summary>
/// The names enemies draw from, shipped as <c>content/enemy-names.txt</c> (one name per line) and
/// registered as the text resource enemies read through their names-list field.
/// </summary>
public static class EnemyNames
{
    public const string FileName = "content/enemy-names.txt";
    public const string ResourcePath = "EnemyNames";

    /// <summary>Registers the shipped list once per world; a missing, unreadable or empty file is logged once and leaves enemies nameless.</summary>
    public static string? Register(World world) =>
        ContentFailures.LoadOnce(world, FileName, ResourcePath, () => Check(ShippedFile.ReadText(FileName)));

    /// <summary>
    /// Returns <paramref name="text"/> when it holds at least one name and nothing that is not
    /// text; an empty list would leave every enemy nameless without a word.
    /// </summary>
    public static string Check(string text, string file = FileName)
    {
        var lines = text.Split('\n');
        var names = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            var name = lines[i].TrimEnd('\r');
            foreach (var c in name)
                if (char.IsControl(c) && c != '\t')
                    throw new ContentException($"{file}: line {i + 1}: holds the control character U+{(int)c:X4}; is this a text file?");
            if (name.Trim().Length > 0) names++;
        }
        if (names == 0) throw new ContentException($"{file}: no names (every line is empty)");
        return text;
    }
}
