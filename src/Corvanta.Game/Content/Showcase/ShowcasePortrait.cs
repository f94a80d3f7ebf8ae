using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Showcase;

/// <summary>
/// Renders the portrait once everything of the scene exists: renderers join the drawable set
/// when their build batch closes, so a builder cannot render them itself.
/// </summary>
public sealed class ShowcasePortrait : Component
{
    public SceneObject? Model;
    public UIRawImage? Target;

    protected override void OnStarted()
    {
        if (Model is null || Target is null) return;
        Target.Texture = World.Rendering.Portraits.Render(Model, 256, 256, new Vector3(-0.5f, -0.15f, -1f), new Vector4(0.2f, 0.24f, 0.32f, 1f));
    }
}
