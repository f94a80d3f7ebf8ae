namespace Corvanta.Game.Content.Fighters;

/// <summary>The upper-body garment; a long coat adds flaps that swing with the hips.</summary>
public enum CoatStyle
{
    None,
    Vest,
    Jacket,
    LongCoat,
    Gi,
}
