using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Collects shaded triangles in world space (raylib's) into one dynamic vertex buffer and draws them with a single
/// call, so the cost per shape is a few matrix products in managed code rather than a native call per vertex.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    private const int CapacityVertices = 3 * 32768;

    private Raylib_cs.Mesh _mesh;
    private readonly Raylib_cs.Material _material;
    private readonly float* _positions;
    private readonly byte* _colours;
    private int _count;

    public MeshBatch()
    {
        _positions = (float*)NativeMemory.Alloc((nuint)(CapacityVertices * 3 * sizeof(float)));
        _colours = (byte*)NativeMemory.Alloc((nuint)(CapacityVertices * 4));
        _mesh = new Raylib_cs.Mesh
        {
            VertexCount = CapacityVertices,
            TriangleCount = CapacityVertices / 3,
            Vertices = _positions,
            Colors = _colours,
        };
        new Span<byte>(_positions, CapacityVertices * 3 * sizeof(float)).Clear();
        new Span<byte>(_colours, CapacityVertices * 4).Clear();
        Raylib.UploadMesh(ref _mesh, true);
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>Adds a triangle whose corners are already in raylib's world space.</summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Raylib_cs.Color colour)
    {
        if (_count + 3 > CapacityVertices)
        {
            Flush();
        }
        var p = _positions + (_count * 3);
        p[0] = a.X;
        p[1] = a.Y;
        p[2] = a.Z;
        p[3] = b.X;
        p[4] = b.Y;
        p[5] = b.Z;
        p[6] = c.X;
        p[7] = c.Y;
        p[8] = c.Z;
        var packed = (uint)(colour.R | (colour.G << 8) | (colour.B << 16) | (colour.A << 24));
        var q = (uint*)(_colours + (_count * 4));
        q[0] = packed;
        q[1] = packed;
        q[2] = packed;
        _count += 3;
    }

    /// <summary>Draws what was added since the last flush.</summary>
    public void Flush()
    {
        if (_count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.UpdateMeshBuffer(_mesh, 0, _positions, _count * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _colours, _count * 4, 0);
        var drawn = _mesh;
        drawn.VertexCount = _count;
        drawn.TriangleCount = _count / 3;
        Raylib.DrawMesh(drawn, _material, Matrix4x4.Identity);
        _count = 0;
    }

    public void Dispose()
    {
        // UnloadMesh frees the vertex arrays with C free; they came from the native heap.
        Raylib.UnloadMesh(_mesh);
    }
}
