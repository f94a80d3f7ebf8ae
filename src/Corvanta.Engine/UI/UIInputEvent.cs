using System.Numerics;

namespace Corvanta.Engine.UI;

/// <summary>One queued piece of host input, turned into UI events in the next input phase.</summary>
internal readonly record struct UIInputEvent(UIInputKind Kind, int PointerId, Vector2 Position, MoveDirection Direction, float Amount = 0f);
