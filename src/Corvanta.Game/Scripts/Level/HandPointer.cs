using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Global;

namespace Corvanta.Game.Scripts.Level;

/// <summary>
/// The "go on" pointer that tells the player to walk to the next area once a wave is cleared.
/// It switches a child object rather than its own, so the wave system still finds it while hidden.
/// </summary>
public sealed class HandPointer : Component
{
    public SceneObject? pointer;

    protected override void OnCreated() => Registered<HandPointer>.Add(this);

    protected override void OnDestroyed() => Registered<HandPointer>.Remove(this);

    public void ActivateHandPointer()
    {
        if (pointer.Exists()) pointer.SetActive(true);
    }

    public void DeActivateHandPointer()
    {
        if (pointer.Exists()) pointer.SetActive(false);
    }
}
