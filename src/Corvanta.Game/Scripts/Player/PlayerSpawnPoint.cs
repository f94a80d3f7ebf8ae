using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Global;

namespace Corvanta.Game.Scripts.Player;

/// <summary>
/// Creates the fighter chosen in the menus where the fight starts, or the scene's default one
/// when the fight was started directly.
/// </summary>
public sealed class PlayerSpawnPoint : Component
{
    public Template? defaultPlayerTemplate;

    protected override void OnCreated()
    {
        if (GlobalGameSettings.Player1Template is { } chosen) loadPlayer(chosen);
        else if (defaultPlayerTemplate is not null) loadPlayer(defaultPlayerTemplate);
        else Log.Info("Please assign a default player template to the PlayerSpawnPoint on " + Name);
    }

    public void loadPlayer(Template template)
    {
        var player = World.Instantiate(template, Transform.Position, Quaternion.Identity);
        player.Transform.Position = Transform.Position;
    }
}
