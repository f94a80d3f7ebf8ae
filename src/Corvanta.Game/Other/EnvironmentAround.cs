using Corvanta.Engine.Core;

namespace Corvanta.Game.Other;

/// <summary>Switches a block of scenery on or off; meant to be called by scene events, not by game code.</summary>
public sealed class EnvironmentAround : Component
{
    public SceneObject? environmentAround;
    public bool verifyState;

    public void ActivateSurrounding()
    {
        if (environmentAround.Exists()) environmentAround.SetActive(verifyState);
    }
}
