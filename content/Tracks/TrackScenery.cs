using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Rendering;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Content.Tracks;

/// <summary>
/// The world far below and around a track, one look per theme: dunes and mesas on a sand floor; ice floes
/// on a dark sea under snow peaks; a city grid with glowing streets and rooftops at night; jungle canopy
/// with floating islands. Merged into one mesh per material, so the whole of it is a handful of draw calls.
/// Everything stays well below the deck or outside the track's bounds, so nothing stands in the road.
/// </summary>
internal static class TrackScenery
{
    /// <summary>How far below the lowest deck the floor of the world lies, metres.</summary>
    private const float FloorDepth = 150f;

    /// <summary>How far past the track's bounds the scenery reaches when it is all drawn.</summary>
    private const float FarReach = 700f;

    private const float NearReach = 180f;

    private const int Sides = 7;

    public static SceneObject Build(TrackPalette palette, Vector3 min, Vector3 max, bool far)
    {
        var root = new SceneObject("Scenery");
        var centre = (min + max) * 0.5f;
        var floor = min.Y - FloorDepth;
        var reach = far ? FarReach : NearReach;
        var halfX = (max.X - min.X) * 0.5f + reach;
        var halfZ = (max.Z - min.Z) * 0.5f + reach;
        var random = new Random(palette.Theme.Length * 7919 + (int)(max.X - min.X));
        var scene = new Scene(root, random, new Vector3(centre.X, floor, centre.Z), halfX, halfZ, min, max, far);
        switch (palette.Theme)
        {
            case "Desert":
                Desert(scene);
                break;
            case "Arctic":
                Arctic(scene);
                break;
            case "Neon Night":
                NeonNight(scene);
                break;
            default:
                Jungle(scene);
                break;
        }
        scene.Finish();
        return root;
    }

    private static void Desert(Scene s)
    {
        var sand = s.Layer("Sand", Color.FromHex("#d9b27a"));
        FloorSlab(s, sand);
        var dunes = s.Layer("Dunes", Color.FromHex("#e6c28c"));
        for (var i = 0; i < s.Count(70); i++)
        {
            var at = s.Anywhere();
            var w = s.Between(25f, 70f);
            AddDome(dunes, at, w, w * s.Between(0.7f, 1.4f), s.Between(6f, 18f));
        }
        var mesas = s.Layer("Mesas", Color.FromHex("#b5562b"));
        var tops = s.Layer("Mesa Tops", Color.FromHex("#d98a52"));
        for (var i = 0; i < s.Count(26); i++)
        {
            var at = s.Anywhere();
            var r = s.Between(18f, 45f);
            var h = s.Between(30f, 95f);
            AddFrustum(mesas, at, r * 1.15f, r, h, Sides);
            AddFrustum(tops, at + Vector3.UnitY * h, r, r * 0.97f, 1.5f, Sides);
        }
    }

    private static void Arctic(Scene s)
    {
        var sea = s.Layer("Sea", Color.FromHex("#1d4f7a"));
        FloorSlab(s, sea);
        var ice = s.Layer("Ice Floes", Color.FromHex("#eef6ff"));
        for (var i = 0; i < s.Count(90); i++)
        {
            var at = s.Anywhere();
            var r = s.Between(8f, 30f);
            AddFrustum(ice, at, r, r * 0.9f, s.Between(1.5f, 3f), 5 + i % 3);
        }
        var rock = s.Layer("Peak Rock", Color.FromHex("#6f7f92"));
        var snow = s.Layer("Snow Caps", Color.White);
        for (var i = 0; i < s.Count(22); i++)
        {
            var at = s.Anywhere();
            var r = s.Between(40f, 90f);
            var h = MathF.Min(s.Between(60f, 130f), FloorDepth - 25f);
            // A rocky cone with a snow cap on its upper third.
            AddFrustum(rock, at, r, r * 0.34f, h * 0.66f, Sides);
            AddFrustum(snow, at + Vector3.UnitY * (h * 0.66f - 0.5f), r * 0.36f, 0.5f, h * 0.34f, Sides);
        }
    }

    private static void NeonNight(Scene s)
    {
        var ground = s.Layer("City Floor", Color.FromHex("#07060f"));
        FloorSlab(s, ground);
        var streets = s.Layer("Glowing Streets", Color.FromHex("#7df9ff"), glow: 1.2f, lit: false);
        const float block = 60f;
        for (var x = -s.HalfX; x <= s.HalfX; x += block)
        {
            TrackMeshes.AddBox(streets, s.Floor + new Vector3(x, 0.6f, 0), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(1.2f, 0.4f, s.HalfZ * 2f), Color.White);
        }
        for (var z = -s.HalfZ; z <= s.HalfZ; z += block)
        {
            TrackMeshes.AddBox(streets, s.Floor + new Vector3(0, 0.6f, z), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(s.HalfX * 2f, 0.4f, 1.2f), Color.White);
        }
        var towers = s.Layer("Towers", Color.FromHex("#141428"));
        var roofs = s.Layer("Roof Lights", Color.FromHex("#ff3fd0"), glow: 1.2f, lit: false);
        for (var i = 0; i < s.Count(140); i++)
        {
            // Towers stand inside the blocks, off the streets.
            var at = s.Anywhere();
            at.X = MathF.Round((at.X - s.Floor.X) / block) * block + s.Floor.X + block * 0.5f;
            at.Z = MathF.Round((at.Z - s.Floor.Z) / block) * block + s.Floor.Z + block * 0.5f;
            var w = s.Between(14f, 34f);
            var h = s.Between(15f, FloorDepth - 40f);
            TrackMeshes.AddBox(towers, at + Vector3.UnitY * (h * 0.5f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(w, h, w), Color.White);
            TrackMeshes.AddBox(roofs, at + Vector3.UnitY * (h + 0.3f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(w * 1.02f, 0.6f, w * 1.02f), Color.White);
        }
    }

    private static void Jungle(Scene s)
    {
        var floor = s.Layer("Jungle Floor", Color.FromHex("#1f4a24"));
        FloorSlab(s, floor);
        var canopy = s.Layer("Canopy", Color.FromHex("#2f7a34"));
        for (var i = 0; i < s.Count(160); i++)
        {
            var w = s.Between(14f, 32f);
            AddDome(canopy, s.Anywhere() + Vector3.UnitY * s.Between(8f, 25f), w, w, s.Between(6f, 12f));
        }
        var rock = s.Layer("Island Rock", Color.FromHex("#6b5238"));
        var grass = s.Layer("Island Grass", Color.FromHex("#4fa843"));
        for (var i = 0; i < s.Count(18); i++)
        {
            // Floating islands drift beside the track at about its height, never over it.
            var at = s.OutsideTrack(60f);
            at.Y = s.Min.Y + s.Between(-60f, 30f);
            var r = s.Between(10f, 26f);
            AddFrustum(rock, at - Vector3.UnitY * (r * 1.6f), 1f, r, r * 1.6f, Sides);
            AddFrustum(grass, at, r * 1.02f, r * 0.9f, 1.6f, Sides);
            AddDome(canopy, at + Vector3.UnitY * 1.6f, r * 0.8f, r * 0.7f, r * 0.5f);
        }
    }

    private static void FloorSlab(Scene s, MeshBuilder b) =>
        TrackMeshes.AddBox(b, s.Floor - Vector3.UnitY * 1f, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(s.HalfX * 2f + 400f, 2f, s.HalfZ * 2f + 400f), Color.White);

    /// <summary>A flat-shaded frustum standing on <paramref name="bottom"/>: radius r0 below, r1 on top.</summary>
    private static void AddFrustum(MeshBuilder b, Vector3 bottom, float r0, float r1, float height, int sides)
    {
        var top = bottom + Vector3.UnitY * height;
        for (var k = 0; k < sides; k++)
        {
            var a0 = k * MathF.Tau / sides;
            var a1 = (k + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            b.AddQuad(bottom + d1 * r0, bottom + d0 * r0, top + d0 * r1, top + d1 * r1);
            b.AddFlatTriangle(top, top + d1 * r1, top + d0 * r1);
        }
    }

    /// <summary>A low-poly half ellipsoid lying on <paramref name="at"/>: a mound, a dune, a tree crown.</summary>
    private static void AddDome(MeshBuilder b, Vector3 at, float width, float depth, float height)
    {
        const int rings = 3;
        for (var r = 0; r < rings; r++)
        {
            var t0 = r / (float)rings * MathF.PI * 0.5f;
            var t1 = (r + 1) / (float)rings * MathF.PI * 0.5f;
            for (var k = 0; k < Sides; k++)
            {
                var a0 = k * MathF.Tau / Sides;
                var a1 = (k + 1) * MathF.Tau / Sides;
                Vector3 P(float t, float a) => at + new Vector3(MathF.Cos(a) * MathF.Cos(t) * width * 0.5f, MathF.Sin(t) * height, MathF.Sin(a) * MathF.Cos(t) * depth * 0.5f);
                if (r == rings - 1)
                {
                    b.AddFlatTriangle(P(t0, a1), P(t0, a0), P(t1, 0));
                }
                else
                {
                    b.AddQuad(P(t0, a1), P(t0, a0), P(t1, a0), P(t1, a1));
                }
            }
        }
    }

    /// <summary>Where scenery goes: the floor's centre and reach, the track's bounds, and the layers (one per material).</summary>
    private sealed class Scene(SceneObject root, Random random, Vector3 floor, float halfX, float halfZ, Vector3 min, Vector3 max, bool far)
    {
        private readonly List<(SceneObject, MeshBuilder, Material)> layers = [];

        public Vector3 Floor { get; } = floor;

        public float HalfX { get; } = halfX;

        public float HalfZ { get; } = halfZ;

        public Vector3 Min { get; } = min;

        /// <summary>Fewer pieces when only the near scenery is raised.</summary>
        public int Count(int full) => far ? full : Math.Max(1, full / 3);

        public float Between(float a, float b) => a + (float)random.NextDouble() * (b - a);

        public Vector3 Anywhere() => Floor + new Vector3(Between(-HalfX, HalfX), 0, Between(-HalfZ, HalfZ));

        /// <summary>A floor point at least <paramref name="margin"/> outside the track's bounds, seen from above.</summary>
        public Vector3 OutsideTrack(float margin)
        {
            for (var tries = 0; tries < 20; tries++)
            {
                var p = Anywhere();
                if (p.X < Min.X - margin || p.X > max.X + margin || p.Z < Min.Z - margin || p.Z > max.Z + margin)
                {
                    return p;
                }
            }
            return new Vector3(max.X + margin + Between(0f, 80f), Floor.Y, Between(Min.Z, max.Z));
        }

        /// <summary>A mesh drawn in one material, added to the scenery when it is built.</summary>
        public MeshBuilder Layer(string name, Color color, float glow = 0f, bool lit = true)
        {
            var b = new MeshBuilder();
            var material = new Material("Scenery " + name, color) { Emissive = color * glow, Lit = lit };
            var o = new SceneObject(name, root.Transform);
            layers.Add((o, b, material));
            return b;
        }

        /// <summary>Turns every layer with something in it into a renderer.</summary>
        public void Finish()
        {
            foreach (var (o, b, material) in layers)
            {
                if (b.VertexCount == 0)
                {
                    continue;
                }
                var mesh = b.Build(o.Name);
                o.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = mesh;
                    r.Material = material;
                });
            }
        }
    }
}
