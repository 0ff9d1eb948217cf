/*
 * Tests the generated meshes: their vertex and index counts, winding, bounds, slope direction,
 * custom data and version. Shapes lists the expected counts by name and Make builds the mesh for
 * that name, so the two must change together. Positions and normals are compared through
 * Vector3Comparer, which allows for rounding.
 */
using System.Numerics;
using Skyramp.Engine.Rendering;

namespace Skyramp.Desktop.Tests.Rendering;

public sealed class MeshesTests
{
    /// <summary>
    /// Counts follow from the faces. A wedge has three quads and two triangles: 3 * 4 + 2 * 3 = 18
    /// vertices, 3 * 6 + 2 * 3 = 24 indices. The sphere has 8 bands of 12 segments, and the two
    /// bands at the poles take one triangle per segment instead of two: 12 * (6 * 6 + 2 * 3) = 504
    /// indices.
    /// </summary>
    public static TheoryData<string, int, int> Shapes => new()
    {
        { "box", 24, 36 },
        { "bevelled box", 6 * 4 + 12 * 4 + 8 * 3, 6 * 6 + 12 * 6 + 8 * 3 },
        { "wedge", 18, 24 },
        { "cylinder", 4 * 12 + 4, 12 * 12 },
        { "sphere", 9 * 13, 6 * 12 * 7 },
        { "capsule", 2 * 5 * 13, 12 * 4 * 12 },
        { "plane", 16, 54 },
    };

    /// <summary>
    /// "plane" is built by the default arm, so a new name in Shapes without an arm here would be
    /// tested as a plane.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => Meshes.Box(new Vector3(2, 1, 3)),
        "bevelled box" => Meshes.BevelledBox(new Vector3(2, 1, 3), 0.1f),
        "wedge" => Meshes.Wedge(new Vector3(4, 1, 6)),
        "cylinder" => Meshes.Cylinder(0.5f, 2f, 12),
        "sphere" => Meshes.Sphere(1f, 8, 12),
        "capsule" => Meshes.Capsule(0.5f, 3f, 4, 12),
        _ => Meshes.Plane(10, 10, 3),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesHaveTheExpectedSizeAndFaceOutward(string shape, int vertices, int indices)
    {
        var mesh = Make(shape);

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(indices, mesh.Indices.Length);
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        // Counter-clockwise winding: each triangle's own normal agrees with its vertices' normals,
        // otherwise back-face culling would hide the face.
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // The cross product's length is twice the triangle's area, so zero means two corners
            // coincide or all three lie on a line.
            Assert.True(face.LengthSquared() > 0f, $"{shape}: triangle {t / 3} is degenerate");
            // The sum needs no normalising, because only the sign of the dot product is used.
            var vertexNormal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, vertexNormal) > 0f, $"{shape}: triangle {t / 3} winds the wrong way");
        }
    }

    [Fact]
    public void RoundShapesAreCentredWithTheirFullSize()
    {
        // The height of 3 includes the round ends, hence 1.5 each way from the centre and not 1.5
        // plus the radius.
        var capsule = Meshes.Capsule(0.5f, 3f);
        Assert.Equal(new Vector3(-0.5f, -1.5f, -0.5f), capsule.BoundsMin, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(0.5f, 1.5f, 0.5f), capsule.BoundsMax, new Vector3Comparer(1e-4f));
        var cylinder = Meshes.Cylinder(1f, 2f);
        Assert.Equal(-1f, cylinder.BoundsMin.Y, 1e-5f);
        Assert.Equal(1f, cylinder.BoundsMax.Y, 1e-5f);
        // The bevel is cut out of the given size, so the bounds stay those of the plain box.
        var bevelled = Meshes.BevelledBox(new Vector3(2, 1, 3), 0.2f);
        Assert.Equal(new Vector3(-1f, -0.5f, -1.5f), bevelled.BoundsMin, new Vector3Comparer(1e-5f));
        Assert.Equal(new Vector3(1f, 0.5f, 1.5f), bevelled.BoundsMax, new Vector3Comparer(1e-5f));
        var sphere = Meshes.Sphere(2f);
        Assert.All(sphere.Positions, p => Assert.Equal(2f, p.Length(), 1e-4f));
    }

    [Fact]
    public void TheRampRisesTowardForward()
    {
        var wedge = Meshes.Wedge(new Vector3(2, 1, 4));
        // Single also proves that the whole slope shares one normal. The ramp climbs 1 over a
        // length of 4, which gives the direction (0, 4, 1), and its high end lies at negative Z,
        // the forward side.
        var slopeNormal = wedge.Normals.Distinct().Single(n => n.Y > 0.1f && n.Z > 0.1f && MathF.Abs(n.X) < 1e-4f);
        Assert.Equal(Vector3.Normalize(new Vector3(0, 4, 1)), slopeNormal, new Vector3Comparer(1e-5f));
        Assert.Contains(wedge.Positions, p => p.Z < 0 && p.Y > 0);
        Assert.DoesNotContain(wedge.Positions, p => p.Z > 0 && p.Y > 0);
    }

    [Fact]
    public void CustomMeshesFillInWhatIsMissingAndRejectBadData()
    {
        // Wound counter-clockwise seen from above, so the normals worked out for it must point
        // along +Y.
        Vector3[] quad = [new(0, 0, 0), new(1, 0, 0), new(1, 0, -1), new(0, 0, -1)];
        var mesh = Meshes.Custom("quad", quad, [0, 1, 2, 0, 2, 3]);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n, new Vector3Comparer(1e-6f)));
        Assert.All(mesh.Colors, c => Assert.Equal(Skyramp.Engine.Mathematics.Color.White, c));

        // Four vertices allow indices 0 to 3, so 4 is the first one out of range.
        Assert.Throws<ArgumentException>(() => Meshes.Custom("bad index", quad, [0, 1, 4]));
        Assert.Throws<ArgumentException>(() => Meshes.Custom("not triangles", quad, [0, 1]));
        // One vertex over the limit, with no indices that could be out of range instead.
        Assert.Throws<ArgumentException>(() => Meshes.Custom("too big", new Vector3[Mesh.MaxVertices + 1], []));
    }

    [Fact]
    public void ChangingTheDataMovesTheVersionOn()
    {
        var mesh = Meshes.Box(Vector3.One);
        var before = mesh.Version;
        mesh.SetColor(Skyramp.Engine.Mathematics.Color.Red);
        Assert.NotEqual(before, mesh.Version);
        Assert.All(mesh.Colors, c => Assert.Equal(Skyramp.Engine.Mathematics.Color.Red, c));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Two vectors within the tolerance count as equal but would hash differently, so a
        /// constant is the simple way to keep equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
