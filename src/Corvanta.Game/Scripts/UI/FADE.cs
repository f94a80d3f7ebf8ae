namespace Corvanta.Game.Scripts.UI;

/// <summary>Which way the overlay goes: clearing to show the game, or covering the screen.</summary>
public enum FADE
{
    FadeIn = 0,
    FadeOut = 1,
}
