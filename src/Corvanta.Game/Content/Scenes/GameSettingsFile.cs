/*
 * Parses the settings JSON into a new GameSettings, with LoadShipped supplying the shipped file's
 * text. Parse names the accepted keys before reading them, so a new setting needs an entry in both
 * places.
 */
using System.Text.Json;
using Corvanta.Game.Content.Loading;
using Corvanta.Game.Scripts.Settings;

namespace Corvanta.Game.Content.Scenes;

/// <summary>Reads <c>content/game-settings.json</c> into the settings asset scenes register as "GameSettings".</summary>
public static class GameSettingsFile
{
    public const string FileName = "content/game-settings.json";
    public const string ResourcePath = "GameSettings";

    public static GameSettings Parse(string json, string file = FileName)
    {
        using (var doc = JsonFields.ParseDocument(json, file))
        {
            var f = new JsonFields(doc.RootElement, file, "");
            f.OnlyThese("timeScale", "framerate", "showFPSCounter", "MusicVolume", "SFXVolume");
            // The limits leave out a time scale of 0, the lowest being 0.05; frame rate runs from
            // 10 to 360 and both volumes from 0 to 1.
            return new GameSettings
            {
                timeScale = f.Float("timeScale", 0.05f, 4f),
                framerate = f.Int("framerate", 10, 360),
                showFPSCounter = f.Bool("showFPSCounter"),
                MusicVolume = f.Float("MusicVolume", 0f, 1f),
                SFXVolume = f.Float("SFXVolume", 0f, 1f),
            };
        }
    }

    public static GameSettings LoadShipped()
    {
        return Parse(ShippedFile.ReadText(FileName));
    }
}
