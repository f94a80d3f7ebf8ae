namespace Corvanta.Game.Scripts.Settings;

/// <summary>The stored settings asset, loaded from the resource "GameSettings"; never written at run time.</summary>
public sealed class GameSettings
{
    public float timeScale = 1f;
    public int framerate = 60;
    public bool showFPSCounter;
    public float MusicVolume = 0.7f;
    public float SFXVolume = 0.9f;
}
