using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Input;

namespace Corvanta.Game.Scripts.UI;

/// <summary>
/// A strip of icons of the actions just pressed, newest first, each fading out on its own. It
/// shows the player the combo they typed. Actions without an icon sprite leave no trace.
/// </summary>
public sealed class UIInputList : UIRectUser
{
    public const string IconPathPrefix = "Icons/Icon";

    public int maxIconCount = 20;
    /// <summary>Side of one icon in the strip's units.</summary>
    public float iconSize = 56f;
    /// <summary>Gap between neighbouring icons.</summary>
    public float iconSpacing = 6f;

    // Resource paths per action, so a press builds no string after the first one of its kind.
    private readonly Dictionary<string, string> paths = new(StringComparer.Ordinal);
    private InputManager.InputEventHandler? handler;

    protected override void OnEnabled()
    {
        handler ??= OnInputEvent;
        InputManager.onInputEvent += handler;
    }

    protected override void OnDisabled() => InputManager.onInputEvent -= handler;

    private void OnInputEvent(string action, BUTTONSTATE buttonState)
    {
        if (buttonState != BUTTONSTATE.PRESS) return;
        if (!paths.TryGetValue(action, out var path)) paths[action] = path = IconPathPrefix + action;
        var sprite = World.Resources.Load<Sprite>(path);
        if (sprite is not null) AddIcon(action, sprite);
    }

    public void AddIcon(string iconName, Sprite iconSprite)
    {
        var icon = World.CreateObject(iconName);
        UIImage image;
        using (World.BeginBuild())
        {
            image = icon.AddComponent<UIImage>();
            image.Sprite = iconSprite;
            image.PreserveAspect = true;
            image.RaycastTarget = false; // the strip must never swallow a touch meant for the controls
        }
        image.Rect.SizeDelta = new Vector2(iconSize, iconSize);
        image.Rect.AnchorMin = image.Rect.AnchorMax = new Vector2(0f, 0.5f);
        image.Rect.Pivot = new Vector2(0f, 0.5f);
        icon.Transform.SetParent(Transform, keepWorld: false);
        icon.Transform.LocalScale = Vector3.One;
        icon.Transform.SetAsFirstSibling();
        icon.AddComponent<UISpriteFade>();
        if (Transform.ChildCount > maxIconCount) Transform.GetChild(maxIconCount).Owner.Destroy();
        Layout();
    }

    /// <summary>Newest icon at the left edge, older ones following to the right.</summary>
    private void Layout()
    {
        var t = Transform;
        var step = iconSize + iconSpacing;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var rect = t.GetChild(i).Owner.GetComponent<UIRect>();
            if (rect is not null) rect.AnchoredPosition = new Vector2(i * step, 0f);
        }
    }

    protected override void OnAfterFrame()
    {
        // Faded icons leave at the end of a frame; close the gaps they leave.
        if (Transform.ChildCount > 0) Layout();
    }
}
