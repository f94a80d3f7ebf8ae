using System.Numerics;
using Corvanta.Desktop.Input;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Content;
using Corvanta.Game.Content.Ads;
using Corvanta.Game.Scripts.UI;
using Raylib_cs;

namespace Corvanta.Desktop.Tests.Input;

/// <summary>
/// The whole game with a player at a pretend window: the same input path and frame loop as the
/// window host (poll the devices, step the world), with presses and clicks made by hand.
/// </summary>
public sealed class WindowlessPlayer : IDisposable
{
    public const float Frame = 1f / 60;

    public readonly World World = new(seed: 1);
    public readonly FakeInputDevice Device = new();
    private readonly DesktopInput input;

    public WindowlessPlayer(Vector2 windowSize, string? startScene = null, LaunchSettings? launch = null)
    {
        Device.ScreenSize = windowSize;
        input = new DesktopInput(Device, InputBindings.Defaults);
        GameBootstrap.Register(World, launch);
        if (startScene is null) World.Scenes.Load(0);
        else World.Scenes.Load(startScene);
        Step();
    }

    public string Scene => World.Scenes.Active.Name;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            input.Poll(World);
            World.Step(Frame);
        }
    }

    /// <summary>Steps until the condition holds; fails the test after <paramref name="seconds"/> of frames.</summary>
    public void StepUntil(Func<bool> condition, string what, float seconds = 10f)
    {
        for (var i = 0; i < seconds * 60; i++)
        {
            if (condition()) return;
            Step();
        }
        Assert.Fail($"{what} did not happen within {seconds} s (scene {Scene})");
    }

    public void WaitForScene(string name, float seconds = 10f) => StepUntil(() => Scene == name, $"scene {name}", seconds);

    /// <summary>
    /// Takes a plain start through its launch as a player would: Return on the consent form
    /// (Consent is chosen), Escape on the app-open ad, then the launch bar's eight seconds, until the
    /// main menu is up with nothing over it.
    /// </summary>
    public void ThroughLaunch(float seconds = 40f) => StepUntil(() =>
    {
        var layer = World.FindComponent<AdLayer>(includeInactive: true);
        if (layer?.consentForm is { IsOpen: true }) Tap(KeyboardKey.Enter);
        else if (layer?.card is { IsOpen: true, CanClose: true }) Tap(KeyboardKey.Escape);
        return Scene == UIManager.MainMenuSceneName && layer?.card?.IsOpen != true && layer?.consentForm?.IsOpen != true;
    }, "the main menu after the launch", seconds);

    /// <summary>A key tapped faster than a frame, then one frame for it to arrive.</summary>
    public void Tap(KeyboardKey key)
    {
        Device.Tap(key);
        Step();
    }

    /// <summary>A quick click (press and release before the next frame) on the middle of the named, active object.</summary>
    public void Click(string objectName)
    {
        var target = FindActive(objectName) ?? throw new InvalidOperationException($"no active object \"{objectName}\"");
        var centre = target.GetComponent<UIRect>()!.ScreenRect.Center;
        Device.MousePosition = new Vector2(centre.X, Device.ScreenSize.Y - centre.Y);
        Step();
        Device.Click();
        Step();
    }

    public SceneObject? FindActive(string name) => World.FindObject(name);

    public void Dispose() => World.Dispose();
}
