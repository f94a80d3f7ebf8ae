using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Resources;

namespace Corvanta.Game.Content.Ads;

/// <summary>
/// The picture of a house ad inside its frame: a level's arena picture when one has been drawn,
/// else a fighter figure made of rounded shapes in the fighter's own colours, else the game's
/// name. Built once per frame slot and repainted for each ad.
/// </summary>
public sealed class HouseAdArt : Component
{
    public UIImage? frame;
    public UIImage? picture;
    public SceneObject? figure;
    public UIImage? head, hair, torso, leftArm, rightArm, leftLeg, rightLeg, belt;
    public UILabel? emblem;

    public void Paint(HouseAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        if (frame is not null) frame.Color = ad.Accent with { A = 0.35f };
        var showPicture = ad.Picture is not null;
        if (picture is not null)
        {
            picture.Sprite = ad.Picture;
            picture.Owner.SetActive(showPicture);
        }
        var f = ad.Fighter;
        figure?.SetActive(f is not null && !showPicture);
        emblem?.Owner.SetActive(f is null && !showPicture);
        if (f is null) return;
        var skin = HouseAd.Colour(f.Palette.Skin);
        Tint(head, skin);
        Tint(leftArm, skin);
        Tint(rightArm, skin);
        Tint(hair, HouseAd.Colour(f.Palette.Hair));
        Tint(torso, HouseAd.Colour(f.Palette.Top));
        Tint(leftLeg, HouseAd.Colour(f.Palette.Bottom));
        Tint(rightLeg, HouseAd.Colour(f.Palette.Bottom));
        Tint(belt, HouseAd.Colour(f.Palette.Accent));
    }

    private static void Tint(UIImage? image, UIColor colour)
    {
        if (image is not null) image.Color = colour;
    }

    /// <summary>A picture slot of <paramref name="size"/> reference units under <paramref name="parent"/>.</summary>
    public static HouseAdArt Build(World world, Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var frame = UiKit.Image(world, parent, name, anchor, at, size, UiKit.ButtonFace, 24f);
        var t = frame.Transform;
        var centre = new Vector2(0.5f, 0.5f);
        var picture = UiKit.Image(world, t, "Picture", centre, Vector2.Zero, size - new Vector2(24, 24), UIColor.White, 16f);
        picture.PreserveAspect = true;
        var emblem = UiKit.Label(world, t, "Emblem", centre, Vector2.Zero, size, (int)(size.Y * 0.22f), UiKit.Gold, "CORVANTA");
        // The figure is laid out on a unit of a twelfth of the slot's height, feet near the bottom edge.
        var u = size.Y / 12f;
        var figure = UiKit.Node(world, t, "Figure", centre, Vector2.Zero, size);
        var ft = figure.Transform;
        var art = frame.Owner.AddComponent<HouseAdArt>(a =>
        {
            a.frame = frame;
            a.picture = picture;
            a.emblem = emblem;
            a.figure = figure;
            a.leftLeg = UiKit.Image(world, ft, "LeftLeg", centre, new Vector2(-0.7f * u, -3.1f * u), new Vector2(1.2f * u, 4.6f * u), UIColor.White, 0.5f * u);
            a.rightLeg = UiKit.Image(world, ft, "RightLeg", centre, new Vector2(0.7f * u, -3.1f * u), new Vector2(1.2f * u, 4.6f * u), UIColor.White, 0.5f * u);
            a.leftArm = UiKit.Image(world, ft, "LeftArm", centre, new Vector2(-2.1f * u, 1.3f * u), new Vector2(1f * u, 3.6f * u), UIColor.White, 0.5f * u);
            a.rightArm = UiKit.Image(world, ft, "RightArm", centre, new Vector2(2.4f * u, 2.6f * u), new Vector2(3.6f * u, 1f * u), UIColor.White, 0.5f * u);
            a.torso = UiKit.Image(world, ft, "Torso", centre, new Vector2(0, 1.2f * u), new Vector2(3.4f * u, 4.2f * u), UIColor.White, 0.8f * u);
            a.belt = UiKit.Image(world, ft, "Belt", centre, new Vector2(0, -0.8f * u), new Vector2(3.4f * u, 0.6f * u), UIColor.White, 0.2f * u);
            a.head = UiKit.Image(world, ft, "Head", centre, new Vector2(0, 4.4f * u), new Vector2(2.2f * u, 2.2f * u), UIColor.White, 1.1f * u);
            a.hair = UiKit.Image(world, ft, "Hair", centre, new Vector2(0, 5.2f * u), new Vector2(2.3f * u, 0.9f * u), UIColor.White, 0.45f * u);
        });
        return art;
    }
}
