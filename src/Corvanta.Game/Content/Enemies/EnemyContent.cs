using Corvanta.Engine.Core;
using Corvanta.Game.Content.Fighters;
using Corvanta.Game.Content.Loading;
using Corvanta.Game.Content.Props;
using Corvanta.Game.Scripts.Global;

namespace Corvanta.Game.Content.Enemies;

/// <summary>
/// Loads the enemy and prop content once per world and registers it: the catalogues, one template
/// per enemy type and prop, the names list and the hit effect enemies show. A file that fails
/// validation is logged once as an error naming its first problem; the scene goes on without it.
/// </summary>
public static class EnemyContent
{
    public const string HitEffectPath = "HitEffect";

    public static (EnemyCatalog? enemies, PropCatalog? props) Register(World world, FighterEffects effects)
    {
        if (!world.Resources.Contains(HitEffectPath)) world.Resources.Register(HitEffectPath, effects.Hit);
        GameLayers.Register(world.Physics);
        EnemyNames.Register(world);

        var props = ContentFailures.LoadOnce(world, PropLoader.FileName, PropCatalog.ResourcePath, PropLoader.LoadShipped,
            loaded => PropTemplates.Register(world, loaded));
        // Without the props their ids are unknown, not empty: the enemies' drops go unchecked (and
        // undropped) rather than being blamed for the props file's fault.
        var enemies = ContentFailures.LoadOnce(world, EnemyLoader.FileName, EnemyCatalog.ResourcePath, () => EnemyLoader.LoadShipped(props?.Ids),
            loaded => EnemyTemplates.Register(world, loaded, effects));
        return (enemies, props);
    }
}
