using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Rendering;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Fighters;

namespace Corvanta.Game.Content.Scenes;

/// <summary>
/// The seven fighters side by side in their idle cycles, turned a little toward the viewer, each
/// with its name below: a scene for judging the line-up by eye.
/// </summary>
public static class RosterScene
{
    public const string Name = "Roster";
    public const float Spacing = 1.7f;

    public static void Build(World world)
    {
        var roster = FightContent.Roster(world);
        PracticeScene.Lighting(world);
        var floor = new Material(new Vector3(0.36f, 0.34f, 0.33f)) { Name = "Roster floor" };
        var plinth = new Material(new Vector3(0.22f, 0.24f, 0.3f)) { Name = "Plinth" };
        ModelParts.Part(world, "Floor", PrimitiveShape.Plane, floor, null, Vector3.Zero, new Vector3(60, 1, 40));

        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 1.55f, 9.4f);
        camera.Transform.LookAlong(new Vector3(0f, -0.12f, -1f));
        camera.AddComponent<ViewCamera>(c => c.FieldOfView = 44f);
        if (roster is null) return;

        var canvasObj = world.CreateObject("RosterLabels");
        canvasObj.AddComponent<UICanvas>(c => { c.ReferenceWidth = 1280; c.ReferenceHeight = 720; });
        var n = roster.Count;
        for (var i = 0; i < n; i++)
        {
            var f = roster.Fighters[i];
            // The camera looks along -z, so -x is screen right: the first fighter goes furthest toward +x, on the left.
            var x = ((n - 1) * 0.5f - i) * Spacing;
            ModelParts.Part(world, "Plinth " + f.Id, PrimitiveShape.Cylinder, plinth, null, new Vector3(x, 0.02f, 0), new Vector3(1.2f, 0.04f, 1.2f));
            var root = world.CreateObject(f.DisplayName);
            root.Transform.Position = new Vector3(x, 0.04f, 0);
            // Facing the viewer three-quarters, alternately from either side, so fronts and profiles both show.
            root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (i % 2 == 0 ? 0.55f : -0.55f));
            FighterModelBuilder.Build(world, f, root.Transform);

            var label = world.CreateObject("Label " + f.Id, canvasObj.Transform);
            var rect = UIRect.Of(label);
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
            rect.Pivot = new Vector2(0.5f, 0f);
            rect.AnchoredPosition = new Vector2(-x / Spacing * 172f, 272f);
            rect.SizeDelta = new Vector2(170f, 40f);
            label.AddComponent<UILabel>(l =>
            {
                l.Text = $"<b>{f.DisplayName}</b>\n<size=15><color=#c8c8c8>{f.Style}</color></size>";
                l.FontSize = 20;
                l.Alignment = TextAlign.Center;
                l.RichText = true;
            });
        }
    }
}
