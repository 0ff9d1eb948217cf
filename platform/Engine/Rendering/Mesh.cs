using System.Numerics;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Engine.Rendering;

/// <summary>
/// Triangles built in code: positions, normals, vertex colours, texture coordinates and indices.
/// Front faces wind counter-clockwise seen from outside. The backend uploads a mesh once and again
/// only when <see cref="Version"/> changes, so change the data through <see cref="SetData"/>.
/// </summary>
public sealed class Mesh
{
    /// <summary>Indices are 16-bit on the GPU: split bigger meshes into chunks.</summary>
    public const int MaxVertices = 65535;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color[] colors, Vector2[] uvs, int[] indices)
    {
        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Uvs = uvs;
        Indices = indices;
        Validate();
        ComputeBounds();
    }

    public string Name { get; }

    public Vector3[] Positions { get; private set; }

    public Vector3[] Normals { get; private set; }

    public Color[] Colors { get; private set; }

    public Vector2[] Uvs { get; private set; }

    /// <summary>Three per triangle.</summary>
    public int[] Indices { get; private set; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Bumped by every change of the data; the GPU copy follows it.</summary>
    public int Version { get; private set; }

    /// <summary>Centre of the bounding sphere in mesh space.</summary>
    public Vector3 BoundsCenter { get; private set; }

    public float BoundsRadius { get; private set; }

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    /// <summary>Replaces the geometry; the backend uploads it again before the next draw.</summary>
    public void SetData(Vector3[] positions, Vector3[] normals, Color[] colors, Vector2[] uvs, int[] indices)
    {
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Uvs = uvs;
        Indices = indices;
        Validate();
        ComputeBounds();
        Version++;
    }

    /// <summary>Paints every vertex one colour (a mesh's material colour multiplies it).</summary>
    public void SetColor(Color color)
    {
        Array.Fill(Colors, color);
        Version++;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    private void Validate()
    {
        var n = Positions.Length;
        if (n > MaxVertices)
        {
            throw new ArgumentException($"Mesh '{Name}' has {n} vertices; at most {MaxVertices} fit 16-bit indices, so split it.");
        }
        if (Normals.Length != n || Colors.Length != n || Uvs.Length != n)
        {
            throw new ArgumentException($"Mesh '{Name}' needs one normal, colour and uv per position ({n}).");
        }
        if (Indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}' has {Indices.Length} indices, not whole triangles.");
        }
        foreach (var i in Indices)
        {
            if ((uint)i >= (uint)n)
            {
                throw new ArgumentException($"Mesh '{Name}' has index {i} outside its {n} vertices.");
            }
        }
    }

    private void ComputeBounds()
    {
        if (Positions.Length == 0)
        {
            BoundsMin = BoundsMax = BoundsCenter = Vector3.Zero;
            BoundsRadius = 0f;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = min;
        BoundsMax = max;
        BoundsCenter = (min + max) * 0.5f;
        var r2 = 0f;
        foreach (var p in Positions)
        {
            r2 = MathF.Max(r2, Vector3.DistanceSquared(p, BoundsCenter));
        }
        BoundsRadius = MathF.Sqrt(r2);
    }
}
