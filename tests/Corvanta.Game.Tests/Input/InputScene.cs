/*
 * Builds the small world that the input and joystick tests share, and gives them helpers for
 * placing controls and advancing time. The constructor resets static input state, creates the
 * manager and canvas, then subscribes the recorders; tests add controls with Button or Stick, send
 * pointer events through World.UI and call Step to have them handled.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Tests.Input;

/// <summary>
/// A world with an input manager and a 1920x1080 canvas on a 1920x1080 screen (one UI unit per
/// pixel), plus a recorder of everything the two input events deliver.
/// </summary>
internal sealed class InputScene
{
    public const float Frame = 1f / 60f;

    public readonly World World = new();
    public readonly InputManager Manager;
    public readonly SceneObject Canvas;
    public readonly List<(string Action, BUTTONSTATE State)> Actions = new();
    public readonly List<(Vector2 Dir, bool DoubleTap)> Directions = new();

    public InputScene()
    {
        // Handlers and flags on InputManager are static and outlive a scene, so the reset has to
        // come before this scene subscribes its own recorders.
        InputManager.ResetStatics();
        World.UI.SetScreenSize(1920, 1080);
        Manager = World.CreateObject("InputManager").AddComponent<InputManager>();
        Canvas = World.CreateObject("Canvas");
        Canvas.AddComponent<UICanvas>();
        InputManager.onInputEvent += (a, s) => Actions.Add((a, s));
        InputManager.onDirectionInputEvent += (d, t) => Directions.Add((d, t));
    }

    public SceneObject Box(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var obj = World.CreateObject(name, parent ?? Canvas.Transform);
        var rect = UIRect.Of(obj);
        // With both anchors on the zero corner, the anchored position is a plain canvas
        // coordinate, so tests can press at the same centre they passed in.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        obj.AddComponent<UIImage>();
        return obj;
    }

    public UIButton Button(string down, string up, Vector2 centre) =>
        Box("Button" + down, centre, new Vector2(120, 120)).AddComponent<UIButton>(b => { b.actionDown = down; b.actionUp = up; });

    public UIJoystick Stick(Vector2 centre)
    {
        var stickObj = Box("Stick", centre, new Vector2(200, 200));
        // The knob gets no parent here; the handle field alone ties it to the stick.
        var knob = World.CreateObject("Knob");
        var knobRect = UIRect.Of(knob);
        knobRect.SizeDelta = new Vector2(60, 60);
        knob.AddComponent<UIImage>();
        return stickObj.AddComponent<UIJoystick>(j => j.handle = knobRect);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }
}
