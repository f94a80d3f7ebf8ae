using System.Numerics;

namespace Corvanta.Engine.Core;

/// <summary>
/// Whether two values hold exactly the same numbers, bit for bit: unlike <c>==</c>, 0 and -0
/// differ and a NaN equals itself. Work that is skipped because its inputs are the same as last
/// time compares them this way, so skipping can never change a result.
/// </summary>
public static class FloatBits
{
    public static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    public static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

    public static bool Same(Vector4 a, Vector4 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z) && Same(a.W, b.W);

    public static bool Same(Quaternion a, Quaternion b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z) && Same(a.W, b.W);
}
