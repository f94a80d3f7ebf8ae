using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Fighters;
using Corvanta.Game.Scripts.MyScripts;

namespace Corvanta.Game.Content.Online;

/// <summary>
/// Renders the search panel's pictures once the menu starts: every fighter in its own colours (the
/// player's portraits) and again in a second outfit (the opponents' pictures, so a rival never
/// looks like the player's own pick). The models are built out of sight, rendered and removed.
/// </summary>
public sealed class OpponentPortraits : Component
{
    public SearchOpponent? search;
    public FighterRoster? roster;

    private readonly List<SceneObject> models = new();

    /// <summary>Out of the menu camera's sight.</summary>
    private static readonly Vector3 Backstage = new(0f, -60f, 0f);

    protected override void OnCreated()
    {
        if (roster is null) return;
        foreach (var f in roster.Fighters) models.Add(Model(f));
        foreach (var f in roster.Fighters) models.Add(Model(f with { Palette = Outfit(f.Palette) }));
    }

    protected override void OnStarted()
    {
        if (search is null || roster is null) return;
        var n = roster.Count;
        var outfits = new List<Sprite>(n);
        for (var i = 0; i < models.Count; i++)
        {
            var sprite = FighterPortrait.Render(World, models[i], models[i].Name);
            if (i < n) search.playerPortraits.Add(sprite);
            else outfits.Add(sprite);
            models[i].Destroy();
        }
        models.Clear();
        // One picture per name, so every handle can come up; the outfits take turns.
        search.opponentsSprites.Clear();
        for (var i = 0; i < search.opponentsNames.Count && outfits.Count > 0; i++) search.opponentsSprites.Add(outfits[i % outfits.Count]);
    }

    private SceneObject Model(FighterDefinition f)
    {
        var model = FighterModelBuilder.Build(World, f, null);
        model.Name = f.Id + "Portrait";
        model.Transform.Position = Backstage;
        return model;
    }

    /// <summary>The same fighter in other clothes: top, trousers and trim trade colours, the hair darkens.</summary>
    public static FighterPalette Outfit(FighterPalette p) => p with
    {
        Top = p.Accent,
        Bottom = p.Top,
        Accent = p.Bottom + new Vector3(0.25f),
        Gloves = p.Top,
        Hair = p.Hair * 0.55f,
    };
}
