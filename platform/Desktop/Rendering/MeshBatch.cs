using System.Numerics;
using EngineMaterial = Skyramp.Engine.Rendering.Material;
using EngineMesh = Skyramp.Engine.Rendering.Mesh;

namespace Skyramp.Desktop.Rendering;

/// <summary>The visible instances of one mesh with one material this frame, as raylib-layout model matrices.</summary>
internal sealed class MeshBatch(EngineMesh mesh, EngineMaterial material)
{
    public EngineMesh Mesh { get; private set; } = mesh;

    public EngineMaterial Material { get; private set; } = material;

    /// <summary>Makes a spare batch stand for another mesh and material, keeping its room for transforms.</summary>
    public void Reuse(EngineMesh newMesh, EngineMaterial newMaterial)
    {
        Mesh = newMesh;
        Material = newMaterial;
        Count = 0;
    }

    public Matrix4x4[] Transforms = new Matrix4x4[16];

    public int Count;

    /// <summary>The last frame a renderer in play used this mesh and material, in view or not.</summary>
    public int LastSeen;

    public void Add(in Matrix4x4 raylibTransform)
    {
        if (Count == Transforms.Length)
        {
            Array.Resize(ref Transforms, Transforms.Length * 2);
        }
        Transforms[Count++] = raylibTransform;
    }
}
