using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Resources;

namespace Corvanta.Game.Content.Ads;

/// <summary>The frame of a layer over the whole game: a dark backdrop that takes every click, an opaque card in its middle and the card's coloured top edge.</summary>
public static class CoverCard
{
    public static readonly UIColor Backdrop = new(0.01f, 0.01f, 0.03f, 0.95f);

    /// <summary>
    /// The layer <paramref name="name"/> over <paramref name="parent"/> with a card of
    /// <paramref name="size"/>; <paramref name="screen"/> is the layer's object and
    /// <paramref name="edge"/> the card's top edge, to be coloured. Returns the card, to build the
    /// layer's content on.
    /// </summary>
    public static UIImage Build(World world, Transform parent, string name, Vector2 size, out SceneObject screen, out UIImage edge)
    {
        screen = UiKit.Full(world, parent, name);
        // Over the whole game, swallowing clicks meant for what is behind.
        screen.AddComponent<UIImage>(i => i.Color = Backdrop);
        var card = UiKit.Image(world, screen.Transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, size, UiKit.Card with { A = 1f }, 40f);
        edge = UiKit.Image(world, card.Transform, "Edge", new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(size.X, 16), UiKit.CardEdge, 8f);
        return card;
    }
}
