using Corvanta.Engine.Core;
using Corvanta.Game.Content.Sound;

namespace Corvanta.Game.Scripts;

/// <summary>
/// Put in every scene: once the options have been saved, the stored volumes go onto every mixer
/// there is, whichever scene made it, so a fight starts at the player's volumes. After Reset
/// (or before any save) the mixers keep their authored values.
/// </summary>
public sealed class ConfigureInitialSetup : Component
{
    public const string ObjectName = "ConfigureInitialSetup";

    public bool soundControls = true;

    protected override void OnStarted()
    {
        if (!soundControls) return;
        if (World.Prefs.GetString(ConfigurationClass.ChangedKey) != ConfigurationClass.ChangedMarker) return;
        var effects = ConfigurationClass.StoredVolume(World, ConfigurationClass.EffectsKey);
        var music = ConfigurationClass.StoredVolume(World, ConfigurationClass.MusicKey);
        var mixers = World.Audio.Mixers;
        for (var i = 0; i < mixers.Count; i++)
        {
            var mixer = mixers[i];
            if (mixer.Name == SoundBank.EffectsMixerName) mixer.SetFloat(ConfigurationClass.EffectsParameter, effects);
            else if (mixer.Name == SoundBank.MusicMixerName) mixer.SetFloat(ConfigurationClass.MusicParameter, music);
        }
    }

    /// <summary>Adds the component to the scene being built.</summary>
    public static void AddTo(World world) => world.CreateObject(ObjectName).AddComponent<ConfigureInitialSetup>();
}
