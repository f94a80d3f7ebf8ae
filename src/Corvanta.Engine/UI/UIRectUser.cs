using Corvanta.Engine.Core;

namespace Corvanta.Engine.UI;

/// <summary>A UI component that works on its object's rect, adding one when the object has none.</summary>
public abstract class UIRectUser : Component
{
    private UIRect? rect;

    public UIRect Rect => rect is not null && !rect.IsDestroyed ? rect : rect = UIRect.Of(Owner);

    protected internal override void OnCreated() => _ = Rect;
}
