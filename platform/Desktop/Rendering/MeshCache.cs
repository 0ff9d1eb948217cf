using System.Numerics;
using Raylib_cs;
using Skyramp.Engine.Diagnostics;
using EngineMesh = Skyramp.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Skyramp.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, uploaded on first draw and again when the mesh's version moves on.
/// Copies not drawn for a while are released, so meshes of finished levels do not pile up in video memory.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<EngineMesh, Entry> entries = [];
    private readonly List<EngineMesh> evicted = [];

    public int Count => entries.Count;

    /// <summary>The uploaded mesh, uploading it now if needed; false for an empty mesh.</summary>
    public bool TryGet(EngineMesh mesh, int frame, out RlMesh gpu)
    {
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Version = int.MinValue };
            entries.Add(mesh, entry);
        }
        if (entry.Version != mesh.Version)
        {
            if (entry.Uploaded)
            {
                Raylib.UnloadMesh(entry.Gpu);
                entry.Uploaded = false;
            }
            entry.Version = mesh.Version;
            if (mesh.VertexCount > 0 && mesh.TriangleCount > 0)
            {
                entry.Gpu = Upload(mesh);
                entry.Uploaded = entry.Gpu.VaoId != 0;
                if (!entry.Uploaded)
                {
                    Log.Warn($"Mesh '{mesh.Name}' could not be uploaded to the GPU; it is not drawn.");
                }
            }
        }
        entry.LastUsed = frame;
        gpu = entry.Gpu;
        return entry.Uploaded;
    }

    /// <summary>Keeps an uploaded copy that is in play but out of view from being released.</summary>
    public void Touch(EngineMesh mesh, int frame)
    {
        if (entries.TryGetValue(mesh, out var entry))
        {
            entry.LastUsed = frame;
        }
    }

    /// <summary>Releases copies unused for a while.</summary>
    public void Trim(int frame)
    {
        foreach (var (mesh, entry) in entries)
        {
            if (frame - entry.LastUsed > EvictAfterFrames)
            {
                evicted.Add(mesh);
            }
        }
        foreach (var mesh in evicted)
        {
            var entry = entries[mesh];
            if (entry.Uploaded)
            {
                Raylib.UnloadMesh(entry.Gpu);
            }
            entries.Remove(mesh);
        }
        evicted.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            if (entry.Uploaded)
            {
                Raylib.UnloadMesh(entry.Gpu);
            }
        }
        entries.Clear();
    }

    private static RlMesh Upload(EngineMesh mesh)
    {
        var gpu = new RlMesh(mesh.VertexCount, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        mesh.Positions.AsSpan().CopyTo(gpu.VerticesAs<Vector3>());
        mesh.Normals.AsSpan().CopyTo(gpu.NormalsAs<Vector3>());
        mesh.Uvs.AsSpan().CopyTo(gpu.TexCoordsAs<Vector2>());
        var colors = gpu.ColorsAs<RlColor>();
        for (var i = 0; i < mesh.Colors.Length; i++)
        {
            colors[i] = mesh.Colors[i].ToRaylib();
        }
        var indices = gpu.IndicesAs<ushort>();
        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            indices[i] = (ushort)mesh.Indices[i];
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private sealed class Entry
    {
        public RlMesh Gpu;
        public int Version;
        public int LastUsed;
        public bool Uploaded;
    }
}
