using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Input;

namespace Corvanta.Game.Scripts.UI;

/// <summary>
/// A strip of icons of the actions just pressed, newest first, each fading out on its own. It
/// shows the player the combo they typed. Actions without an icon sprite leave no trace. Icon
/// objects are pooled, so typing costs nothing once the strip has been full.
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

    // A full strip plus the one that pushes the oldest out.
    protected override void OnStarted()
    {
        World.PoolOf(Icon).Prewarm(maxIconCount + 1, Transform);
        // Every action's icon path is made now, so the first press of one mid-fight builds no string.
        foreach (var action in InputActions.All)
            if (!paths.ContainsKey(action)) paths[action] = IconPathPrefix + action;
    }

    private void OnInputEvent(string action, BUTTONSTATE buttonState)
    {
        if (buttonState != BUTTONSTATE.PRESS) return;
        if (!paths.TryGetValue(action, out var path)) paths[action] = path = IconPathPrefix + action;
        var sprite = World.Resources.Load<Sprite>(path);
        if (sprite is not null) AddIcon(action, sprite);
    }

    // Icons come and go with every press; faded ones wait on a shelf for the next.
    private static readonly Template Icon = new("Icon", root =>
    {
        var image = root.AddComponent<UIImage>();
        image.PreserveAspect = true;
        image.RaycastTarget = false; // the strip must never swallow a touch meant for the controls
        root.AddComponent<UISpriteFade>();
    });

    public void AddIcon(string iconName, Sprite iconSprite)
    {
        var icon = World.PoolOf(Icon).Take(Vector3.Zero, Quaternion.Identity, Transform);
        icon.Name = iconName;
        var image = icon.GetComponent<UIImage>()!;
        image.Sprite = iconSprite;
        image.Color = UIColor.White;
        image.Rect.SizeDelta = new Vector2(iconSize, iconSize);
        image.Rect.AnchorMin = image.Rect.AnchorMax = new Vector2(0f, 0.5f);
        image.Rect.Pivot = new Vector2(0f, 0.5f);
        icon.Transform.LocalScale = Vector3.One;
        icon.Transform.SetAsFirstSibling();
        icon.SetActive(true);
        if (Transform.ChildCount > maxIconCount) World.Despawn(Transform.GetChild(maxIconCount).Owner);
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
