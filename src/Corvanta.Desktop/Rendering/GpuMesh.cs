/*
 * Uploads a mesh's vertices and indices once, then redraws it with instance data that is rewritten
 * on each draw. Load must come first, since Draw and Unload do nothing while the vertex array
 * handle is zero. Load and Draw both go through CreateInstanceBuffer, which expects the vertex
 * array to be bound already. All of it issues GL calls, so it needs the thread that holds the GL
 * context.
 */
using Raylib_cs;

namespace Corvanta.Desktop.Rendering;

/// <summary>
/// One uploaded primitive with its own per-instance buffer attached to its vertex array, so a
/// draw is one buffer update and one instanced call.
/// </summary>
public sealed unsafe class GpuMesh
{
    private const int GlFloat = 0x1406;

    private uint vao;
    private uint vertexBuffer;
    private uint indexBuffer;
    private uint instanceBuffer;
    private int indexCount;
    /// <summary>
    /// Counted in instances, not bytes; Draw compares it with the list's count to decide when to
    /// grow.
    /// </summary>
    private int capacity;

    public void Load(MeshData mesh, int instanceCapacity)
    {
        indexCount = mesh.Indices.Length;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (float* v = mesh.Vertices)
            vertexBuffer = Rlgl.LoadVertexBuffer(v, mesh.Vertices.Length * sizeof(float), false);
        // Six floats make 24 bytes per vertex: position at byte 0, normal at byte 12.
        const int stride = MeshData.FloatsPerVertex * sizeof(float);
        Rlgl.SetVertexAttribute(SceneShaderSource.PositionLocation, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(SceneShaderSource.PositionLocation);
        Rlgl.SetVertexAttribute(SceneShaderSource.NormalLocation, 3, GlFloat, false, stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(SceneShaderSource.NormalLocation);
        fixed (ushort* i = mesh.Indices)
            indexBuffer = Rlgl.LoadVertexBufferElement(i, mesh.Indices.Length * sizeof(ushort), false);
        CreateInstanceBuffer(instanceCapacity);
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// The attribute pointers are recorded in whichever vertex array is bound, and refer to the
    /// buffer just loaded, so a new buffer needs all of them set again.
    /// </summary>
    private void CreateInstanceBuffer(int instances)
    {
        capacity = instances;
        instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * InstanceData.SizeInBytes, true);
        // A matrix attribute takes four consecutive locations, one per 16-byte row of World (bytes
        // 0, 16, 32, 48); colour follows at 64 and EmissiveAndMode at 80, filling the 96 bytes of
        // InstanceData.
        for (var column = 0; column < 4; column++)
        {
            var location = (uint)(SceneShaderSource.InstanceMatrixLocation + column);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, InstanceData.SizeInBytes, column * 16);
            Rlgl.EnableVertexAttribute(location);
            // Divisor 1 advances the attribute once per instance instead of once per vertex.
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        Rlgl.SetVertexAttribute(SceneShaderSource.InstanceColorLocation, 4, GlFloat, false, InstanceData.SizeInBytes, 64);
        Rlgl.EnableVertexAttribute(SceneShaderSource.InstanceColorLocation);
        Rlgl.SetVertexAttributeDivisor(SceneShaderSource.InstanceColorLocation, 1);
        Rlgl.SetVertexAttribute(SceneShaderSource.InstanceExtraLocation, 4, GlFloat, false, InstanceData.SizeInBytes, 80);
        Rlgl.EnableVertexAttribute(SceneShaderSource.InstanceExtraLocation);
        Rlgl.SetVertexAttributeDivisor(SceneShaderSource.InstanceExtraLocation, 1);
    }

    /// <summary>Draws every instance of <paramref name="instances"/> in one call; an empty list draws nothing.</summary>
    public void Draw(InstanceList instances)
    {
        var count = instances.Count;
        if (count == 0 || vao == 0) return;
        Rlgl.EnableVertexArray(vao);
        if (count > capacity)
        {
            // Grow to the next power of two; the new buffer is re-attached to this vertex array.
            Rlgl.UnloadVertexBuffer(instanceBuffer);
            // 300 instances get room for 512. The cap of 22,369,621 keeps capacity times 96 bytes
            // within an int.
            CreateInstanceBuffer((int)Math.Min(int.MaxValue / InstanceData.SizeInBytes, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)count)));
        }
        fixed (InstanceData* data = instances.Buffer)
            Rlgl.UpdateVertexBuffer(instanceBuffer, data, count * InstanceData.SizeInBytes, 0);
        Rlgl.DrawVertexArrayElementsInstanced(0, indexCount, null, count);
        Rlgl.DisableVertexArray();
    }

    public void Unload()
    {
        if (vao == 0) return;
        Rlgl.UnloadVertexBuffer(instanceBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
        Rlgl.UnloadVertexBuffer(vertexBuffer);
        Rlgl.UnloadVertexArray(vao);
        // Zero marks the mesh as unloaded, so a second Unload or a late Draw returns before
        // touching the freed handles.
        vao = 0;
    }
}
