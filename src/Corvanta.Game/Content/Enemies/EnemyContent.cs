using Corvanta.Engine.Core;
using Corvanta.Game.Content.Fighters;
using Corvanta.Game.Content.Props;
using Corvanta.Game.Scripts.Global;

namespace Corvanta.Game.Content.Enemies;

/// <summary>
/// Loads the enemy and prop content once per world and registers it: the catalogues, one template
/// per enemy type and prop, the names list and the hit effect enemies show. A file that fails
/// validation is logged as an error naming its first problem; the scene goes on without it.
/// </summary>
public static class EnemyContent
{
    public const string HitEffectPath = "HitEffect";

    public static (EnemyCatalog? enemies, PropCatalog? props) Register(World world, FighterEffects effects)
    {
        if (!world.Resources.Contains(HitEffectPath)) world.Resources.Register(HitEffectPath, effects.Hit);
        GameLayers.Register(world.Physics);
        EnemyNames.Register(world);

        var props = world.Resources.Load<PropCatalog>(PropCatalog.ResourcePath);
        if (props is null)
        {
            try
            {
                props = PropLoader.LoadShipped();
                world.Resources.Register(PropCatalog.ResourcePath, props);
                PropTemplates.Register(world, props);
            }
            catch (Exception e) when (e is ContentException or IOException)
            {
                world.Log.Error(e.Message);
            }
        }

        var enemies = world.Resources.Load<EnemyCatalog>(EnemyCatalog.ResourcePath);
        if (enemies is null)
        {
            try
            {
                enemies = EnemyLoader.LoadShipped(props?.Ids ?? []);
                world.Resources.Register(EnemyCatalog.ResourcePath, enemies);
                EnemyTemplates.Register(world, enemies, effects);
            }
            catch (Exception e) when (e is ContentException or IOException)
            {
                world.Log.Error(e.Message);
            }
        }
        return (enemies, props);
    }
}
