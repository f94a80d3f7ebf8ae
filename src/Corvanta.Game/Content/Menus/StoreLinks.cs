namespace Corvanta.Game.Content.Menus;

/// <summary>
/// The addresses behind the menus' rate, more-games and privacy buttons, from
/// <c>content/links.json</c>. Every address is an absolute http or https one; the file is refused
/// otherwise, so nothing else ever reaches the system's opener.
/// </summary>
public sealed class StoreLinks
{
    public const string ResourcePath = "StoreLinks";

    /// <summary>The store's app-details page; the application's package identifier goes in its <c>id</c> query key.</summary>
    public required string AppDetailsAddress { get; init; }
    /// <summary>The store's developer page; the studio's developer name goes in its <c>id</c> query key.</summary>
    public required string DeveloperAddress { get; init; }
    public required string DeveloperName { get; init; }
    public required string PrivacyPolicyAddress { get; init; }

    /// <summary>The app-details page of the application <paramref name="packageId"/>.</summary>
    public string AppDetailsLink(string packageId) => WithId(AppDetailsAddress, packageId);

    public string DeveloperLink => WithId(DeveloperAddress, DeveloperName);

    private static string WithId(string address, string id) =>
        address + (address.Contains('?') ? "&" : "?") + "id=" + Uri.EscapeDataString(id);
}
