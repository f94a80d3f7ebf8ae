/*
 * Turns the camera JSON into a CameraRigDefinition, checking field names and numeric limits on the
 * way. Of passes LoadShipped to ContentFailures.LoadOnce as the loader; LoadShipped reads the
 * shipped text and gives it to Parse, which calls Keys for each shake axis.
 */
using Corvanta.Engine.Core;
using Corvanta.Game.Content.Loading;

namespace Corvanta.Game.Content.Scenes;

/// <summary>Reads <c>content/camera.json</c>, the tuning of the side-on camera every fight uses.</summary>
public static class CameraRigFile
{
    public const string FileName = "content/camera.json";
    public const string ResourcePath = "Content/CameraRig";

    public static CameraRigDefinition Parse(string json, string file = FileName)
    {
        using var doc = JsonFields.ParseDocument(json, file);
        var f = new JsonFields(doc.RootElement, file, "");
        f.OnlyThese("distanceToTarget", "heightOffset", "fieldOfView", "practiceWallMargin", "shake");
        var shake = f.Object("shake");
        shake.OnlyThese("randomize", "x", "y", "z");
        // The practice margin's upper limit is PracticeScene.HalfLength, so changing that value
        // also changes which files pass.
        return new CameraRigDefinition
        {
            DistanceToTarget = f.Float("distanceToTarget", 1f, 50f),
            HeightOffset = f.Float("heightOffset", -20f, 20f),
            FieldOfView = f.Float("fieldOfView", 10f, 120f),
            PracticeWallMargin = f.Float("practiceWallMargin", 0f, PracticeScene.HalfLength),
            ShakeRandomize = shake.Bool("randomize"),
            ShakeX = Keys(shake, "x"),
            ShakeY = Keys(shake, "y"),
            ShakeZ = Keys(shake, "z"),
        };
    }

    public static CameraRigDefinition LoadShipped() => Parse(ShippedFile.ReadText(FileName));

    /// <summary>The shipped tuning, read once per world; null when the file is broken (its error is logged once).</summary>
    public static CameraRigDefinition? Of(World world) => ContentFailures.LoadOnce(world, FileName, ResourcePath, LoadShipped);

    /// <summary>
    /// Reads one axis as 2 to 16 entries, with times from 0 to 5 and offsets from -5 to 5, and
    /// keeps the file's order.
    /// </summary>
    private static (float time, float value)[] Keys(JsonFields shake, string axis)
    {
        var entries = shake.Objects(axis, 2, 16);
        var keys = new (float time, float value)[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var k = entries[i];
            k.OnlyThese("time", "value");
            keys[i] = (k.Float("time", 0f, 5f), k.Float("value", -5f, 5f));
            // Times must strictly rise: with 0, 0.1, 0.1 the third entry throws, and the error
            // carries that entry's own path.
            if (i > 0 && keys[i].time <= keys[i - 1].time)
                throw k.Fail(k.Path + ".time", $"{keys[i].time} does not come after the key before it ({keys[i - 1].time})");
        }
        return keys;
    }
}
