namespace Corvanta.Game.Content.Props;

/// <summary>The shapes prop content can ask for; each is a few primitives built by <see cref="PropModels"/>.</summary>
public enum PropModel
{
    Bat,
    Pipe,
    Knife,
    Medkit,
    Crate,
    Barrel,
}
