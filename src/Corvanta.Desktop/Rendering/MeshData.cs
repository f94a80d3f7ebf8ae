namespace Corvanta.Desktop.Rendering;

/// <summary>
/// A triangle mesh ready to upload: interleaved position and normal per vertex
/// (<see cref="FloatsPerVertex"/> floats) and 16-bit indices, triangles facing outward.
/// </summary>
public sealed class MeshData
{
    public const int FloatsPerVertex = 6;

    public MeshData(float[] vertices, ushort[] indices)
    {
        Vertices = vertices;
        Indices = indices;
    }

    public float[] Vertices { get; }
    public ushort[] Indices { get; }
    public int VertexCount => Vertices.Length / FloatsPerVertex;
}
