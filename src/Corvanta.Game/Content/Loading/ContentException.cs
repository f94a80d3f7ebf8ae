namespace Corvanta.Game.Content.Loading;

/// <summary>
/// A content file that cannot be used, with the first problem found spelt out as
/// <c>file: path.to[2].field: what is wrong</c> so the author can go straight to it.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }
}
