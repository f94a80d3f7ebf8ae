namespace Corvanta.Sdks.Ads;

/// <summary>What a house ad advertises: the front end draws it from the game's own fighters and levels.</summary>
public enum AdCreativeKind
{
    Fighter,
    Level,
}

/// <summary>
/// The creative of one served ad: a fighter to unlock or a level to try, by its index (0-based).
/// The networks pick it at random among the subjects the game told them about (<see cref="HouseAds"/>).
/// </summary>
public readonly record struct AdCreative(AdCreativeKind Kind, int Subject);

/// <summary>How many fighters and levels the game has, so a house ad can point at one of them.</summary>
public readonly record struct HouseAds(int FighterCount, int LevelCount)
{
    public static readonly HouseAds Default = new(7, 10);
}
