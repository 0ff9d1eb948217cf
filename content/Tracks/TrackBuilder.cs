/*
 * Builds a level's object tree from a TrackLayout, which has already settled the geometry. Each
 * stretch of road between breaks becomes a deck with its own colliders, rails and drawn chunks,
 * and the end walls, arches, triggers and fail volume are then placed as children of one root. The
 * positions given to those children are therefore in the level's own space. One TrackMaterials
 * instance per build is shared by the helpers and handed to the theme component. Order matters
 * near the end: the finish arch and stop target must exist before the finish effects link them,
 * and the guide reads the stop target's position. Visible meshes go through AddRenderer, while
 * collision shapes are separate and often simpler or taller.
 */
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;
using Skyramp.Content.Tracks.Pieces;
using Skyramp.Game.Data;
using Skyramp.Game.Session;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Content.Tracks;

/// <summary>
/// Turns a track into a level: the floating deck with its rails, stripes and pillars, the start and finish
/// arches, the seven save-point markers, the finish triggers and the stop target, the fail volume below
/// and a <see cref="TrackGuide"/> on the root. Use it as a template factory:
/// <c>Resources.RegisterTemplate(name, () => TrackBuilder.Build(definition))</c>.
/// </summary>
public static class TrackBuilder
{
    public const string FailTriggerName = "failTrigger";
    public const string PreFinishName = "PreCompleteTrigger";
    public const string FinishName = "CompleteTrigger";
    public const string StopCarName = "StopCar";

    /// <summary>Height above the deck of the stop-car target: about where a car's origin rides.</summary>
    public const float StopCarHeight = 0.7f;
    public const string DeckName = "Deck";

    /// <summary>How far below the lowest deck the fail volume's top is, and how far it reaches past the track sideways.</summary>
    public const float FailDepth = 30f;
    /// <summary>
    /// Added on both sides in X and Z, so a track 300 m wide gets a fail volume 700 m wide.
    /// </summary>
    public const float FailMargin = 200f;
    public const float FailThickness = 20f;

    /// <summary>Height above the deck of the middle of a save point's banner.</summary>
    private const float SavePointBannerHeight = 3.6f;

    /// <summary>
    /// A target rather than an exact distance: AddPillars stretches or shrinks it so the pillars
    /// divide each stretch evenly.
    /// </summary>
    private const float PillarSpacing = 30f;
    private const float PillarLength = 14f;
    /// <summary>
    /// Height of the cross-beam's underside above the deck; banners hang below it, and the beam's
    /// top is 0.6 m higher.
    /// </summary>
    private const float ArchHeight = 7f;

    public static SceneObject Build(TrackDefinition definition) => Build(TrackLayout.Create(definition));

    /// <summary>
    /// Needs at least one stretch with rows in it, because the end walls are placed at the very
    /// first and very last frame.
    /// </summary>
    public static SceneObject Build(TrackLayout layout)
    {
        var definition = layout.Definition;
        var materials = new TrackMaterials();
        // Upper-cased without regard to culture, so the banner reads the same on every machine.
        materials.StartBanner.TextureName = "procedural:text:START - " + definition.Name.ToUpperInvariant();
        var root = new SceneObject(Path.GetFileNameWithoutExtension(definition.FileName));

        for (var k = 0; k < layout.Stretches.Count; k++)
        {
            BuildStretch(root.Transform, layout, k, materials);
        }
        // Only the two outer ends of the track are walled; the ends of stretches at gaps and
        // platforms stay open so cars can leave and land.
        BuildEndWall(root.Transform, "Start Wall", layout.Stretches[0][0], backwards: true, layout, materials);
        BuildEndWall(root.Transform, "End Wall", layout.Stretches[^1][^1], backwards: false, layout, materials);
        BuildArch(root.Transform, "Start Arch", layout.StartArch, layout, materials, chequered: false);
        var finishArch = BuildArch(root.Transform, "Finish Arch", layout.FinishLine, layout, materials, chequered: true);
        BuildSavePoints(root.Transform, layout, materials);
        var stop = BuildFinish(root.Transform, layout);
        BuildFinishEffects(finishArch, stop, layout, materials);
        BuildFailVolume(root.Transform, layout);
        // The theme is the player's choice, known only when the level is played: the look is put on then.
        root.AddComponent<TrackTheme>(t =>
        {
            t.Materials = materials;
            t.BoundsMin = layout.BoundsMin;
            t.BoundsMax = layout.BoundsMax;
        });
        PieceBuilder.Build(root.Transform, layout);

        root.AddComponent<TrackGuide>(g =>
        {
            g.levelName = definition.Name;
            g.countdownSeconds = definition.CountdownSeconds;
            g.roadWidth = definition.RoadWidth;
            g.guide = layout.Guide;
            g.coins = [.. layout.Coins];
            g.rocks = [.. layout.RockFalls];
            // Raised by the same MarkerHeight as the marker objects in BuildSavePoints, so the
            // guide's points and the markers' origins coincide. Change both together.
            g.savePoints = [.. layout.SavePoints.Select(m => m.Above(TrackLayout.MarkerHeight))];
            g.finish = layout.FinishLine.Position;
            // The stop target is a direct child of the root, so its local position is already in
            // the level's space.
            g.stopCar = stop.Transform.LocalPosition;
        });
        return root;
    }

    // ---- deck, rails, stripes, pillars ---------------------------------------------------------

    private static void BuildStretch(Transform root, TrackLayout layout, int index, TrackMaterials materials)
    {
        var rows = layout.Stretches[index];
        var w = layout.Definition.RoadWidth * 0.5f;
        const float t = TrackLayout.DeckThickness;
        const float rh = TrackLayout.RailHeight;
        const float rw = TrackLayout.RailWidth;

        var deck = new SceneObject($"{DeckName} {index + 1}", root);
        // The centreline is a row of vertices too: where banking twists the deck between two rows, the
        // driving line still runs exactly along an edge of the surface.
        var (vertices, indices) = TrackMeshes.Surface(rows, [new(-w, -t), new(-w, 0), new(0, 0), new(w, 0), new(w, -t)], caps: true);
        // The physics meshes are made on a worker while the level loads, not in the first physics step after it is placed.
        deck.AddComponent<MeshCollider>(c =>
        {
            c.SetMesh(vertices, indices);
            c.Prepare();
        });

        // Up the outer face, over the top and down the inner face; the bottom is left out because
        // it rests on the deck.
        Vector2[] leftRail = [new(-w, 0), new(-w, rh), new(-w + rw, rh), new(-w + rw, 0)];
        Vector2[] rightRail = [new(w - rw, 0), new(w - rw, rh), new(w, rh), new(w, 0)];
        var rails = new SceneObject("Rails", deck.Transform);
        // The rail a car meets is an invisible wall well above the painted one: a wheel or a floor that rides
        // up the low rail's face would otherwise lift the car over it.
        const float wh = RailWall.RailWallHeight;
        // Same footprint as the painted rail, only taller, so a car touches the wall exactly where
        // it sees the rail.
        var left = TrackMeshes.Surface(rows, [new(-w, 0), new(-w, wh), new(-w + rw, wh), new(-w + rw, 0)], caps: true);
        var right = TrackMeshes.Surface(rows, [new(w - rw, 0), new(w - rw, wh), new(w, wh), new(w, 0)], caps: true);
        rails.AddComponent<MeshCollider>(c =>
        {
            // Both walls go into one mesh, so the right wall's indices must skip the left wall's
            // vertices: with 400 vertices on the left, right index 0 becomes 400.
            c.SetMesh([.. left.Vertices, .. right.Vertices], [.. left.Indices, .. right.Indices.Select(i => i + left.Vertices.Length)]);
            c.Prepare();
            // Cars glance off the rails rather than grab them.
            c.Friction = 0.1f;
        });
        rails.AddComponent<RailWall>(r =>
        {
            r.Rows = rows;
            // Distance from the centreline to the road-side face of either rail, not to the deck's
            // edge.
            r.InnerFace = w - rw;
        });

        // Middle of an edge stripe, 0.35 m in from the rail's inner face. With a half width of
        // 0.08 m, 0.27 m of road shows between stripe and rail.
        var stripeX = w - rw - 0.35f;
        // Raises the paint 2 cm off the deck, as two surfaces at the same height would flicker
        // against each other.
        const float lift = 0.02f;
        const float half = 0.08f;
        foreach (var (from, to, part) in Chunks(rows.Count))
        {
            // The first chunk keeps the plain name and later ones count from two: "Road", "Road
            // 2", "Road 3".
            var suffix = part == 0 ? "" : $" {part + 1}";
            AddRenderer(deck, "Road" + suffix, materials.Road,
                b => TrackMeshes.AddBands(b, rows, from, to, [new(-w, 0), new(-stripeX, 0), new(0, 0), new(stripeX, 0), new(w, 0)]));
            // Carries on clockwise from the road's right edge, down the side, along the underside
            // and up the left, closing the outline without drawing the top twice.
            AddRenderer(deck, "Deck Sides" + suffix, materials.DeckSide, b => TrackMeshes.AddBands(b, rows, from, to, [new(w, 0), new(w, -t), new(-w, -t), new(-w, 0)]));
            AddRenderer(rails, "Rail" + suffix, materials.Rail, b =>
            {
                TrackMeshes.AddBands(b, rows, from, to, leftRail);
                TrackMeshes.AddBands(b, rows, from, to, rightRail);
            });
            AddRenderer(deck, "Edge Stripes" + suffix, materials.EdgeStripe, b =>
            {
                TrackMeshes.AddBands(b, rows, from, to, [new(-stripeX - half, lift), new(-stripeX + half, lift)]);
                TrackMeshes.AddBands(b, rows, from, to, [new(stripeX - half, lift), new(stripeX + half, lift)]);
            });
        }
        AddRenderer(deck, "Centre Stripe", materials.Stripe, b => AddDashes(b, layout, rows, lift, half));
        AddRenderer(deck, "Pillars", materials.Pillar, b => AddPillars(b, layout, rows));
    }

    /// <summary>Splits rows into drawable chunks; neighbouring chunks share their boundary row.</summary>
    private static IEnumerable<(int From, int To, int Part)> Chunks(int rowCount)
    {
        var part = 0;
        // Stops before the last row, since a chunk needs two rows to span a surface. If a chunk
        // were 10 rows, 25 rows would give 0–10, 10–20 and 20–24, and 21 rows would give just two
        // chunks. Fewer than two rows give none.
        for (var from = 0; from < rowCount - 1; from += TrackMeshes.RowsPerChunk)
        {
            yield return (from, Math.Min(rowCount - 1, from + TrackMeshes.RowsPerChunk), part++);
        }
    }

    private static void AddDashes(MeshBuilder b, TrackLayout layout, IReadOnlyList<TrackFrame> rows, float lift, float half)
    {
        const float dash = 3f;
        const float period = 7f;
        var start = rows[0].Distance + 2f;
        var end = rows[^1].Distance - 2f;
        // Dashes of 3 m with 4 m between them, kept 2 m clear of both ends. A 30 m stretch from
        // distance 0 gets dashes at 2, 9, 16 and 23; a stretch under 7 m gets none.
        for (var s = start; s + dash <= end; s += period)
        {
            // The middle frame lets a dash bend with the road instead of cutting straight across a
            // curve or crest.
            TrackFrame[] pieces = [layout.FrameAt(s), layout.FrameAt(s + dash * 0.5f), layout.FrameAt(s + dash)];
            TrackMeshes.AddBands(b, pieces, 0, 2, [new(-half, lift), new(half, lift)]);
        }
    }

    private static void AddPillars(MeshBuilder b, TrackLayout layout, IReadOnlyList<TrackFrame> rows)
    {
        var length = rows[^1].Distance - rows[0].Distance;
        if (length < 12f)
        {
            return;
        }
        // A 100 m stretch rounds to 3 pillars, 33.3 m apart. A 12 m stretch would round to 0, so
        // the minimum of one still holds it up.
        var count = Math.Max(1, (int)MathF.Round(length / PillarSpacing));
        var step = length / count;
        var width = layout.Definition.RoadWidth;
        for (var i = 0; i < count; i++)
        {
            // Each pillar stands in the middle of its share of the stretch, at 16.7, 50 and 83.3 m
            // in that example, so none is at an open end.
            var f = layout.FrameAt(rows[0].Distance + step * (i + 0.5f));
            // The heading without its climb, so beams stay level and columns hang straight down on
            // slopes and banked turns. This needs a road that never points straight up.
            var flat = Vector3.Normalize(new Vector3(f.Forward.X, 0, f.Forward.Z));
            var right = Vector3.Normalize(Vector3.Cross(flat, Vector3.UnitY));
            var under = f.At(0, -TrackLayout.DeckThickness);
            // A cross-beam under the deck, then a column hanging into the haze below.
            TrackMeshes.AddBox(b, under - Vector3.UnitY * 0.3f, right, Vector3.UnitY, -flat, new Vector3(width * 0.6f, 0.6f, 1.4f), Color.White);
            TrackMeshes.AddBox(b, under - Vector3.UnitY * (PillarLength * 0.5f), right, Vector3.UnitY, -flat, new Vector3(1.3f, PillarLength, 1.3f), Color.White);
        }
    }

    private static void BuildEndWall(Transform root, string name, TrackFrame frame, bool backwards, TrackLayout layout, TrackMaterials materials)
    {
        const float thickness = 0.6f;
        const float height = 1.2f;
        var width = layout.Definition.RoadWidth;
        var inward = backwards ? frame.Forward : -frame.Forward;
        var wall = new SceneObject(name, root);
        // Shifted inward by half its thickness, so the wall stands wholly on the deck with its
        // outer face flush with the end, and raised by half its height to rest on the surface.
        wall.Transform.LocalPosition = frame.At(0, height * 0.5f) + inward * (thickness * 0.5f);
        wall.Transform.LocalRotation = EulerMath.LookRotation(frame.Forward, frame.Up);
        var size = new Vector3(width, height, thickness);
        wall.AddComponent<BoxCollider>(c => c.Size = size);
        wall.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Box(size);
            r.Material = materials.Rail;
        });
    }

    // ---- arches, markers, triggers ------------------------------------------------------------

    private static SceneObject BuildArch(Transform root, string name, TrackMarker at, TrackLayout layout, TrackMaterials materials, bool chequered)
    {
        var arch = new SceneObject(name, root);
        arch.Transform.LocalPosition = at.Position;
        arch.Transform.LocalRotation = EulerMath.LookRotation(at.Forward, at.Up);
        var half = layout.Definition.RoadWidth * 0.5f;
        AddRenderer(arch, name + " Frame", materials.Arch, b =>
        {
            // Plain axes are enough because the mesh is in the arch's own space, and the arch
            // object carries the road's position and tilt.
            var (r, u, back) = (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
            var postX = half + 0.45f;
            var postHeight = ArchHeight + TrackLayout.DeckThickness + 0.6f;
            // Puts the post's top level with the beam's top, at ArchHeight + 0.6, and its foot
            // level with the deck's underside. The posts stand 0.15 m outside the road's edge.
            var postY = ArchHeight - postHeight * 0.5f + 0.6f;
            TrackMeshes.AddBox(b, new Vector3(-postX, postY, 0), r, u, back, new Vector3(0.6f, postHeight, 0.6f), Color.White);
            TrackMeshes.AddBox(b, new Vector3(postX, postY, 0), r, u, back, new Vector3(0.6f, postHeight, 0.6f), Color.White);
            TrackMeshes.AddBox(b, new Vector3(0, ArchHeight + 0.3f, 0), r, u, back, new Vector3(half * 2f + 1.5f, 0.6f, 0.7f), Color.White);
        });
        if (chequered)
        {
            AddRenderer(arch, "Chequered Banner", materials.Banner,
                b => TrackMeshes.AddChequer(b, new Vector3(0, ArchHeight - 0.7f, 0), Vector3.UnitX, Vector3.UnitY, half * 2f, 1.2f, 0.6f));
            AddRenderer(arch, "Finish Board", materials.FinishBoard,
                b => TrackMeshes.AddBox(b, new Vector3(0, ArchHeight + 1.1f, 0), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(half * 1.4f, 1.0f, 0.1f), Color.White));
        }
        else
        {
            AddRenderer(arch, "Start Banner", materials.StartBanner,
                b => TrackMeshes.AddBox(b, new Vector3(0, ArchHeight - 0.7f, 0), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(half * 2f, 1.2f, 0.1f), Color.White));
        }
        return arch;
    }

    private static void BuildSavePoints(Transform root, TrackLayout layout, TrackMaterials materials)
    {
        var width = layout.Definition.RoadWidth;
        var inner = width - 2f * TrackLayout.RailWidth;
        for (var i = 0; i < layout.SavePoints.Count; i++)
        {
            var m = layout.SavePoints[i];
            // RespawnTags is read by position, so it needs an entry for each save point, in
            // driving order.
            var tag = Constants.RespawnTags[i];
            var marker = new SceneObject(tag, root) { Tag = tag };
            marker.Transform.LocalPosition = m.Above(TrackLayout.MarkerHeight);
            marker.Transform.LocalRotation = EulerMath.LookRotation(m.Forward, m.Up);
            // A copy for this pass: the lambda would otherwise capture the loop variable itself,
            // which goes on changing.
            var index = i;
            marker.AddComponent<SavePoint>(s => s.savePoint = index);
            // From the deck to well above the roof of any car, rail to rail.
            marker.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Size = new Vector3(inner, 4f, 2f);
                // The marker's origin is MarkerHeight above the deck, so that is taken off again;
                // the 4 m box then reaches from the deck to 4 m up.
                c.Center = new Vector3(0, 2f - TrackLayout.MarkerHeight, 0);
            });
            // The start has a trigger like the others but no visible gate.
            if (i == 0)
            {
                continue;
            }
            // A gate the car drives through: two glowing posts on the rails and a banner across, high above any roof.
            var x = width * 0.5f - TrackLayout.RailWidth * 0.5f;
            var bannerY = SavePointBannerHeight - TrackLayout.MarkerHeight;
            AddRenderer(marker, "Beacons", materials.Marker, b =>
            {
                var bottom = TrackLayout.RailHeight - TrackLayout.MarkerHeight;
                // From the rail's top to 0.5 m above the banner's middle, just past the banner's
                // upper edge at 0.4 m.
                var postHeight = bannerY - bottom + 0.5f;
                foreach (var side in (ReadOnlySpan<float>)[-x, x])
                {
                    TrackMeshes.AddBox(b, new Vector3(side, bottom + postHeight * 0.5f, 0), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.3f, postHeight, 0.3f), Color.White);
                }
            });
            // Each banner needs its own material because the text is in the texture name; with
            // seven save points the second reads "SAVE POINT 2/7".
            var label = new Material($"Track Save Point Banner {i + 1}", Color.White)
            {
                TextureName = $"procedural:text:SAVE POINT {i + 1}/{layout.SavePoints.Count}",
                Emissive = Color.White * 0.2f,
            };
            // The 0.3 m taken off is half a post's width at each end, so the banner just fits
            // between the posts.
            AddRenderer(marker, "Save Point Banner", label,
                b => TrackMeshes.AddBox(b, new Vector3(0, bannerY, 0), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(x * 2f - 0.3f, 0.8f, 0.1f), Color.White));
        }
    }

    private static SceneObject BuildFinish(Transform root, TrackLayout layout)
    {
        var size = new Vector3(layout.Definition.RoadWidth, 6f, 2f);
        Trigger<PreCompleteTrigger>(root, PreFinishName, layout.PreFinish, size);
        Trigger<CompleteTrigger>(root, FinishName, layout.FinishLine, size);
        var stop = new SceneObject(StopCarName, root);
        // The finish glide pulls the car's origin here: at a car's ride height it rolls to rest instead of being lifted.
        stop.Transform.LocalPosition = layout.StopCar.Above(StopCarHeight);
        stop.Transform.LocalRotation = EulerMath.LookRotation(layout.StopCar.Forward, layout.StopCar.Up);
        return stop;
    }

    private static void Trigger<T>(Transform root, string name, TrackMarker at, Vector3 size) where T : Component, new()
    {
        var o = new SceneObject(name, root);
        o.Transform.LocalPosition = at.Position;
        o.Transform.LocalRotation = EulerMath.LookRotation(at.Forward, at.Up);
        o.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = size;
            // Lifts the box by half its height so that it stands on the deck instead of being half
            // sunk in it.
            c.Center = new Vector3(0, size.Y * 0.5f, 0);
        });
        o.AddComponent<T>();
    }

    /// <summary>Lamps on the finish arch that light up when the car crosses the pre-finish line.</summary>
    private static void BuildFinishEffects(SceneObject arch, SceneObject stop, TrackLayout layout, TrackMaterials materials)
    {
        var effects = new SceneObject("Finish Effects", arch.Transform);
        // Starts switched off; FinalEffects, on the arch and not in this group, holds the
        // reference to it.
        effects.SetActive(false);
        var half = layout.Definition.RoadWidth * 0.5f;
        AddRenderer(effects, "Finish Lamps", materials.FinishLamp, b =>
        {
            // Seven lamps from edge to edge: on a 10 m road at -5, -3.33, -1.67, 0, 1.67, 3.33 and
            // 5. The extra 0.01 keeps the last one when the repeated additions round slightly past
            // half.
            for (var x = -half; x <= half + 0.01f; x += half / 3f)
            {
                TrackMeshes.AddBox(b, new Vector3(x, ArchHeight + 0.75f, 0), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.4f, 0.3f, 0.4f), Color.White);
            }
        });
        arch.AddComponent<FinalEffects>(f =>
        {
            f.finalEffects = effects;
            f.target = stop;
        });
    }

    private static void BuildFailVolume(Transform root, TrackLayout layout)
    {
        var min = layout.BoundsMin;
        var max = layout.BoundsMax;
        var top = min.Y - FailDepth;
        var fail = new SceneObject(FailTriggerName, root);
        // Centred half a thickness below its top: with the lowest deck at 40 m, the top is at 10
        // m, the centre at 0 and the bottom at -10 m.
        fail.Transform.LocalPosition = new Vector3((min.X + max.X) * 0.5f, top - FailThickness * 0.5f, (min.Z + max.Z) * 0.5f);
        var size = new Vector3(max.X - min.X + 2f * FailMargin, FailThickness, max.Z - min.Z + 2f * FailMargin);
        fail.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = size;
        });
        fail.AddComponent<FailTrigger>();
    }

    private static void AddRenderer(SceneObject parent, string name, Material material, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        // An empty mesh makes no object at all, so callers need not check first: a stretch too
        // short for dashes or pillars simply has no such child.
        if (b.VertexCount == 0)
        {
            return;
        }
        var o = new SceneObject(name, parent.Transform);
        var mesh = b.Build(name);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
    }
}
