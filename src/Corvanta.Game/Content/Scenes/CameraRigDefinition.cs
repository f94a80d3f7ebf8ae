namespace Corvanta.Game.Content.Scenes;

/// <summary>The fight camera's tuning as <c>content/camera.json</c> gives it.</summary>
public sealed record CameraRigDefinition
{
    /// <summary>How far the lens stands back from the player, and how far below its line of sight the player sits.</summary>
    public float DistanceToTarget { get; init; }
    public float HeightOffset { get; init; }
    public float FieldOfView { get; init; }

    /// <summary>How far inside the practice floor's end walls the camera stops following.</summary>
    public float PracticeWallMargin { get; init; }

    /// <summary>The heavy-hit shake: offsets of the lens along each axis over the shake's time, smoothly joined.</summary>
    public (float time, float value)[] ShakeX { get; init; } = [];
    public (float time, float value)[] ShakeY { get; init; } = [];
    public (float time, float value)[] ShakeZ { get; init; } = [];

    /// <summary>Whether each shake picks a random sign per axis, so no two look alike.</summary>
    public bool ShakeRandomize { get; init; }
}
