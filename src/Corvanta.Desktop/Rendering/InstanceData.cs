using System.Numerics;
using System.Runtime.InteropServices;

namespace Corvanta.Desktop.Rendering;

/// <summary>
/// Per-instance data as the scene shader reads it: the world matrix in row-vector layout (which
/// GL reads as the column-vector matrix it needs), colour with alpha, and emissive light with the
/// shading mode in w.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceData
{
    public const int SizeInBytes = 96;

    public Matrix4x4 World;
    public Vector4 Color;
    public Vector4 EmissiveAndMode;

    public readonly ShadingMode Mode => (ShadingMode)(int)EmissiveAndMode.W;
}
