namespace Corvanta.Game.Content.Loading;

/// <summary>
/// Finds a file the game ships (<c>content/...</c>, <c>assets/...</c>): beside the executable
/// first (the build copies them there), then up from the executable and from the working
/// folder, so a run from a fresh clone finds the repository's own copy.
/// </summary>
public static class ShippedFile
{
    public static string? Find(string relativePath)
    {
        var found = SearchUp(AppContext.BaseDirectory, relativePath);
        return found ?? SearchUp(Directory.GetCurrentDirectory(), relativePath);
    }

    /// <summary>The text of a shipped file; a file that is nowhere to be found is a content error naming it.</summary>
    public static string ReadText(string relativePath)
    {
        var path = Find(relativePath) ?? throw new ContentException($"{relativePath}: file not found beside the game or above it");
        return File.ReadAllText(path);
    }

    private static string? SearchUp(string start, string relativePath)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, relativePath);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
