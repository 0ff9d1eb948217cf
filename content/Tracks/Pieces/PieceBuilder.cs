/*
 * Turns a finished TrackLayout into scene objects with meshes, colliders and behaviour components.
 * Build is the way in: it makes one PieceLooks for the whole level, then walks the coins, the
 * items and the platforms, and ends with the stop trigger. Small helpers place an object, give it
 * a look or a trigger box, and the larger pieces are put together from them. Where things go is
 * decided by the layout, and poses are set as local ones under the root. What a piece does once
 * touched is left to the component added to it, so the work here is done when Build returns.
 */
using System.Numerics;
using Skyramp.Content.Effects;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Data;
using Skyramp.Game.Session;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Content.Tracks.Pieces;

/// <summary>
/// Puts a level's pieces on its road: coins, gifts, clocks, nitro, magnets and gold coins (static triggers,
/// so a hundred of them cost the physics step next to nothing until the car is near), boost pads, jump
/// boosters and launches with their landing marks, slow-motion gates, moving platforms, rock spawners,
/// decorations and the finish stop.
/// </summary>
public static class PieceBuilder
{
    public const string PickupsName = "Pickups";
    public const string PiecesName = "Pieces";
    public const string StopCarAnimName = "StopCarAnim";
    public const string MagnetTag = "Magnet";

    /// <summary>How fast pick-ups turn, degrees per second.</summary>
    private const float CoinSpin = 160f;
    private const float PickupSpin = 70f;
    /// <summary>
    /// Height of the trigger boxes that stand across the road. Pads, gates, rocks and platforms
    /// lift the box by half of this, so it reaches from the deck to 4 above it.
    /// </summary>
    private const float TriggerHeight = 4f;
    private const float RockMass = 400f;

    /// <summary>
    /// Adds two groups under the root and fills them in the layout's own coordinates, so moving the
    /// root moves the whole level. It does not look for pieces built before: a second call on the
    /// same root would add a second set.
    /// </summary>
    public static void Build(Transform root, TrackLayout layout)
    {
        // Pieces take the colours of the theme being played when the level is built.
        var palette = TrackPalette.For(StaticDataHandler.Instance.SelectedTheme);
        // The looks need the width between the rails, not the full road width, as the pads are
        // that wide.
        var looks = new PieceLooks(palette, Inner(layout), AccessibilityPrefs.ColourBlindPalette);
        var pickups = new SceneObject(PickupsName, root).Transform;
        var pieces = new SceneObject(PiecesName, root).Transform;
        // One burst serves as the template for all the gold coins, so it has to exist before the
        // items are walked. It is switched off at once because its effect plays on being enabled.
        var coinNum = CoinBurst(pieces, "Gold Coin Count", looks);
        coinNum.SetActive(false);

        var n = 0;
        foreach (var at in layout.Coins)
        {
            Pickup(pickups, $"Coin {++n}", at, Collectable.COIN, AttractorScript.GoldTag, looks.Coin, CoinSpin, looks);
        }
        // One counter runs over all kinds, so a number is the item's place in the list and not a
        // count of its kind: a gift followed by a clock gives "Gift 1" and "Clock 2". A kind
        // without a case below still uses up a number and places nothing.
        var k = 0;
        foreach (var item in layout.Items)
        {
            k++;
            var p = item.Piece;
            switch (p.Kind)
            {
                case PieceKind.Gift:
                    Pickup(pickups, $"Gift {k}", item.Position, Collectable.GIFT, AttractorScript.GiftTag, looks.Gift, PickupSpin, looks);
                    break;
                case PieceKind.Clock:
                    Pickup(pickups, $"Clock {k}", item.Position, Collectable.TIME, AttractorScript.TimerTag, looks.Clock, PickupSpin, looks);
                    break;
                case PieceKind.Nitro:
                    Pickup(pickups, $"Nitro {k}", item.Position, Collectable.BOOSTER, AttractorScript.BoosterTag, looks.NitroBottle, PickupSpin, looks);
                    break;
                case PieceKind.Magnet:
                    Pickup(pickups, $"Magnet {k}", item.Position, Collectable.MAGNET, MagnetTag, looks.Magnet, PickupSpin, looks);
                    break;
                case PieceKind.Gold:
                    GoldCoinAt(pickups, $"Gold Coin {k}", item, coinNum, looks);
                    break;
                case PieceKind.Booster:
                    // The bar is drawn only with the colour-blind palette on; otherwise the pad
                    // has its arrows and colour alone. The jump booster's ring follows the same
                    // rule.
                    Pad<PathBooster>(pieces, $"Path Booster {k}", item, layout, PieceLooks.PadArrows("Booster Arrows", Inner(layout), TrackLayout.PadLength, looks.BoosterColor, 3, symbol: looks.ColourBlindSafe ? PadSymbol.Bar : PadSymbol.None), looks);
                    break;
                case PieceKind.JumpBooster:
                    JumpBoosterAt(pieces, $"Jump Booster {k}", item, layout, palette, looks);
                    break;
                case PieceKind.Launch:
                    LaunchAt(pieces, $"Launch {k}", item, layout, palette, looks);
                    break;
                case PieceKind.SlowMotion:
                    SlowMotionGate(pieces, $"Slow Motion {k}", item, layout, palette, looks);
                    break;
                case PieceKind.Rocks:
                    Rocks(pieces, $"Rocks {k}", item, layout, looks);
                    break;
                case PieceKind.Decoration:
                    Decoration(pieces, $"Decoration {k}", item, looks);
                    break;
            }
        }
        // Platforms have their own list in the layout, as they need both edges of their span and
        // not just one marker; hence no case for them above.
        var m = 0;
        foreach (var platform in layout.Platforms)
        {
            Platform(pieces, $"Platform {++m}", platform, layout, palette, looks);
        }
        StopCarAnimAt(root, layout);
    }

    /// <summary>
    /// The drivable width between the rails: a road 10 wide with rails of 0.3 leaves 9.4.
    /// </summary>
    private static float Inner(TrackLayout layout) => layout.Definition.RoadWidth - 2f * TrackLayout.RailWidth;

    /// <summary>
    /// Position and facing are separate because many pieces stand off their marker, such as a
    /// landing at ride height or a beacon beside the road; the marker then gives just the direction
    /// and the tilt.
    /// </summary>
    private static SceneObject Placed(Transform parent, string name, Vector3 position, TrackMarker facing)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = EulerMath.LookRotation(facing.Forward, facing.Up);
        return o;
    }

    /// <summary>
    /// The mesh goes on a child of its own, so it can be scaled, turned or hidden without changing
    /// the collider or the behaviour on the parent.
    /// </summary>
    private static SceneObject Look(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name, parent.Transform);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        return o;
    }

    /// <summary>A look that turns about its own up axis; only the look turns, so the physics never re-poses the trigger.</summary>
    private static SceneObject SpinningLook(SceneObject parent, string name, Mesh mesh, Material material, float spin)
    {
        var look = Look(parent, name, mesh, material);
        look.AddComponent<SelfRotate>(r => r.speed = spin);
        return look;
    }

    /// <summary>
    /// A trigger centred on the object itself, which suits pick-ups floating over the road. Pieces
    /// whose origin lies on the deck make their own box with a raised centre instead.
    /// </summary>
    private static void TriggerBox(SceneObject o, Vector3 size) => o.AddComponent<BoxCollider>(c =>
    {
        c.IsTrigger = true;
        c.Size = size;
    });

    /// <summary>
    /// Since the effect plays on enable, switching the object on is what sets it off. Callers
    /// switch it off right after making it.
    /// </summary>
    private static SceneObject CoinBurst(Transform parent, string name, PieceLooks looks)
    {
        var burst = new SceneObject(name, parent);
        burst.AddComponent<ParticleEffect>(e =>
        {
            e.Settings = ParticleLooks.CollectBurst;
            e.PlayOnEnable = true;
        });
        return burst;
    }

    /// <summary>A pick-up: child 0 is its spinning look, child 1 the burst shown when a coin is taken, child 2 its shadow.</summary>
    private static void Pickup(Transform parent, string name, Vector3 at, Collectable kind, string tag, Mesh mesh, float spin, PieceLooks looks)
    {
        // No rotation is set, so a pick-up stands upright in the level's space even on a slope or
        // a banked curve.
        var o = new SceneObject(name, parent) { Tag = tag };
        o.Transform.LocalPosition = at;
        TriggerBox(o, new Vector3(1.6f, 2.2f, 1.6f));
        o.AddComponent<CollectableManager>(c => c.collectable = kind);
        var look = SpinningLook(o, name + " Look", mesh, kind == Collectable.COIN ? looks.Glow : looks.Solid, spin);
        // The scale is on the look alone; the trigger keeps its 1.6 by 2.2 by 1.6 whatever the
        // mesh's size.
        look.Transform.LocalScale = new Vector3(kind == Collectable.COIN ? 1.3f : 1.4f);
        // Look, burst and shadow must be made in this order, as they are known by child index.
        // Kinds other than coins get a burst too, which keeps the indices the same for all.
        CoinBurst(o.Transform, name + " Burst", looks).SetActive(false);
        var shadow = Look(o, name + " Shadow", looks.Shadow, looks.ShadowMaterial);
        // The shadow component sits on the pick-up itself because it casts its ray down from its
        // own position. It is given the look to watch, so hiding the look hides the disc.
        o.AddComponent<GroundShadow>(g =>
        {
            g.Disc = shadow.Transform;
            g.Look = look.Transform;
        });
    }

    private static void GoldCoinAt(Transform parent, string name, PlacedItem item, SceneObject coinNum, PieceLooks looks)
    {
        // Unlike the small pick-ups this one faces along the road, raised 0.4 along the road's up
        // direction. Its box is wide and high but thin along the road, and it has neither a burst
        // nor a shadow of its own.
        var o = Placed(parent, name, item.Position + item.At.Up * 0.4f, item.At);
        o.Tag = AttractorScript.GoldTag;
        TriggerBox(o, new Vector3(2.6f, 2.8f, 1.2f));
        o.AddComponent<GoldCoin>(g => g.coinNumTemplate = coinNum);
        SpinningLook(o, name + " Look", looks.GoldCoin, looks.Glow, 90f);
    }

    /// <summary>A pad ending where its line stands: a trigger over it, its plate on the deck and its glowing look.</summary>
    private static SceneObject Pad<T>(Transform parent, string name, PlacedItem item, TrackLayout layout, Mesh look, PieceLooks looks, Action<T>? init = null, bool plate = true)
        where T : Component, new()
    {
        // The item's marker is the pad's far end, so the centre lies half a pad back. With a pad
        // length of 4 and a marker at 100, the centre is at 98 and the pad covers 96 to 100.
        // Position and tilt are read from the road at the centre, not at the marker.
        var centre = layout.FrameAt(item.At.RoadDistance - TrackLayout.PadLength * 0.5f);
        var marker = new TrackMarker(centre.Position, centre.Forward, centre.Up, centre.Distance, item.At.Line);
        var o = Placed(parent, name, centre.Position, marker);
        var inner = Inner(layout);
        o.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(inner, TriggerHeight, TrackLayout.PadLength);
            c.Center = new Vector3(0, TriggerHeight * 0.5f, 0);
        });
        if (init is null)
        {
            o.AddComponent<T>();
        }
        else
        {
            o.AddComponent(init);
        }
        // SlowMotionGate finds this child by its name, so the " Look" ending must stay the same in
        // both places.
        Look(o, name + " Look", look, looks.Glow);
        if (plate)
        {
            Look(o, name + " Plate", looks.PadPlate, looks.Solid);
        }
        return o;
    }

    private static SceneObject Landing(Transform parent, string name, TrackMarker target, Color color, PieceLooks looks)
    {
        // The object stands at ride height, where the car is to arrive. The ring is let down by
        // the same height, which brings it back to the deck.
        var o = Placed(parent, name, target.Above(TrackLayout.RideHeight), target);
        var ring = new SceneObject(name + " Ring", o.Transform);
        ring.Transform.LocalPosition = new Vector3(0, -TrackLayout.RideHeight, 0);
        ring.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PieceLooks.TargetRing(1.6f, color);
            r.Material = looks.Glow;
        });
        return o;
    }

    private static void JumpBoosterAt(Transform parent, string name, PlacedItem item, TrackLayout layout, TrackPalette palette, PieceLooks looks)
    {
        // A jump booster or a launch must come with a target; without one, reading Value throws
        // and the build stops.
        var landing = Landing(parent, name + " Landing", item.Target!.Value, looks.JumpColor, looks);
        var p = item.Piece;
        Pad<JumpBooster>(parent, name, item, layout, PieceLooks.PadArrows("Jump Booster Arrows", Inner(layout), TrackLayout.PadLength, looks.JumpColor, 2, symbol: looks.ColourBlindSafe ? PadSymbol.Ring : PadSymbol.None), looks, j =>
        {
            j.towardsObj = landing;
            j.isSlowMotion = p.SlowMotion;
            j.isCameraAnim = p.CameraAnimation;
        });
    }

    private static void LaunchAt(Transform parent, string name, PlacedItem item, TrackLayout layout, TrackPalette palette, PieceLooks looks)
    {
        var target = Landing(parent, name + " Target", item.Target!.Value, looks.LaunchColor, looks);
        var p = item.Piece;
        // The target has to be placed first, as the distance is measured to it, ride height
        // included. Both points are in the level's coordinates, so the root's pose does not
        // matter. Gravity is worked out from this distance, the angle and the flight time
        // together, so changing one of them means working it out again.
        var from = TrackLayout.LaunchStart(item);
        var gravity = TrackLayout.LaunchGravity(Vector3.Distance(from, target.Transform.LocalPosition), p.Angle, BuggyJumpBooster.FlightSeconds);
        Pad<BuggyJumpBooster>(parent, name, item, layout, PieceLooks.PadArrows("Launch Arrows", Inner(layout), TrackLayout.PadLength, looks.LaunchColor, 2, fins: true), looks, b =>
        {
            b.Target = target.Transform;
            b.firingAngle = p.Angle;
            b.gravity = gravity;
        });
    }

    private static void SlowMotionGate(Transform parent, string name, PlacedItem item, TrackLayout layout, TrackPalette palette, PieceLooks looks)
    {
        var width = layout.Definition.RoadWidth;
        const float height = 5.5f;
        // The frame is as wide as the whole road, while the trigger Pad makes covers just the
        // space between the rails. No plate is laid, so the deck shows no pad.
        var gate = Pad<SlowMoScript>(parent, name, item, layout, PieceLooks.GateFrame(width, height, palette.Arch), looks, plate: false);
        // The tinted panel the car drives through, at the far end of the gate's pad.
        var panel = new SceneObject(name + " Panel", gate.Transform);
        panel.Transform.LocalPosition = new Vector3(0, 0, -TrackLayout.PadLength * 0.5f);
        panel.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PieceLooks.Panel(width, height);
            r.Material = looks.Tint;
        });
        // Pad puts the look at the pad's centre; it is moved by the same offset as the panel so
        // that frame and panel stand together.
        var frame = gate.Transform.Find(name + " Look")!;
        frame.LocalPosition = new Vector3(0, 0, -TrackLayout.PadLength * 0.5f);
    }

    private static void Rocks(Transform parent, string name, PlacedItem item, TrackLayout layout, PieceLooks looks)
    {
        var p = item.Piece;
        var o = Placed(parent, name, item.At.Position, item.At);
        var inner = Inner(layout);
        o.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(inner, TriggerHeight, 2f);
            c.Center = new Vector3(0, TriggerHeight * 0.5f, 0);
        });
        // Four, because StoneManager has four separate fields for them.
        var stones = new SceneObject?[4];
        for (var i = 0; i < 4; i++)
        {
            // With a trigger at 100, 20 ahead and a spacing of 5, the stones hang over 120, 125,
            // 130 and 135, in the piece's lane.
            var f = layout.FrameAt(item.At.RoadDistance + p.Ahead + TrackLayout.RockSpacing * i);
            var rock = new SceneObject($"{name} Stone {i + 1}", parent);
            rock.Transform.LocalPosition = f.At(p.Lane, TrackLayout.RockHeight);
            // The angles are in radians and grow with the index, so the one rock mesh shows a
            // different side each time.
            rock.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(i * 1.3f, i * 0.7f, 0f);
            rock.AddComponent<SphereCollider>(s => s.Radius = 0.9f);
            rock.AddComponent<Rigidbody>(r => r.Mass = RockMass);
            rock.AddComponent<Stone>();
            Look(rock, rock.Name + " Look", looks.Rock_, looks.Solid);
            // Left inactive once complete; the manager below gets them in their order along the
            // road.
            rock.SetActive(false);
            stones[i] = rock;
        }
        // Beacons by the rail warn of the rock fall ahead.
        var side = p.Lane >= 0 ? 1f : -1f;
        var beacon = Placed(parent, name + " Warning", item.At.Position + Vector3.Normalize(Vector3.Cross(item.At.Forward, item.At.Up)) * side * (layout.Definition.RoadWidth * 0.5f + 0.6f), item.At);
        Look(beacon, beacon.Name + " Look", looks.Beacon, looks.Glow);
        o.AddComponent<StoneManager>(s =>
        {
            s.spwanTransform = o.Transform;
            s.stone_1 = stones[0];
            s.stone_2 = stones[1];
            s.stone_3 = stones[2];
            s.stone_4 = stones[3];
        });
    }

    private static void Decoration(Transform parent, string name, PlacedItem item, PieceLooks looks)
    {
        var p = item.Piece;
        var o = Placed(parent, name, item.Position, item.At);
        switch (p.Motion)
        {
            case DecorationMotion.Spin:
                SpinningLook(o, name + " Look", looks.Star, looks.Glow, 60f);
                break;
            case DecorationMotion.Orbit:
                Look(o, name + " Hub", looks.Hub, looks.Glow);
                var ring = new SceneObject(name + " Ring", o.Transform);
                // Only the ring turns; the moons are its children and are carried round, while the
                // hub stays still.
                ring.AddComponent<Rotating_script>(r => r.speed = 45f);
                for (var i = 0; i < 3; i++)
                {
                    var moon = new SceneObject($"{name} Moon {i + 1}", ring.Transform);
                    // A third of a turn apart at radius 3.5: x and z are (0, 3.5), then about
                    // (3.03, -1.75), then (-3.03, -1.75).
                    var (s, c) = MathF.SinCos(MathF.Tau * i / 3f);
                    moon.Transform.LocalPosition = new Vector3(s * 3.5f, 0, c * 3.5f);
                    Look(moon, moon.Name + " Look", looks.Moon, looks.Solid);
                }
                break;
            case DecorationMotion.Pop:
                Look(o, name + " Look", looks.Balloon, looks.Solid);
                o.AddComponent<scallingObj>();
                break;
            // Vanish comes here: a sign whose time is the piece's seconds.
            default:
                Look(o, name + " Look", looks.Sign, looks.Solid);
                o.AddComponent<Self_Destroy>(d => d.time = p.Seconds);
                break;
        }
    }

    private static void Platform(Transform parent, string name, PlatformSpan span, TrackLayout layout, TrackPalette palette, PieceLooks looks)
    {
        const float clearance = 0.05f;
        var near = span.NearEdge;
        var facing = new TrackMarker(near.Position, near.Forward, near.Up, near.Distance, span.Line);
        // Stops are centres, so half the platform and a small slit keep it off the road's ends. On
        // a level, straight span of 30 with a platform of 8, the stops lie 4.05 in from the edges
        // and the ride is 21.9. Both offsets run along the near edge's direction.
        var nearStop = near.Position + near.Forward * (span.PlatformLength * 0.5f + clearance);
        var farStop = span.FarEdge.Position - near.Forward * (span.PlatformLength * 0.5f + clearance);
        var width = layout.Definition.RoadWidth;
        var platform = Placed(parent, name, nearStop, facing);
        var size = new Vector3(width, TrackLayout.DeckThickness, span.PlatformLength);
        platform.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            // Lowered by half its thickness, so the top lies at the object's origin, level with
            // the road's edge.
            c.Center = new Vector3(0, -TrackLayout.DeckThickness * 0.5f, 0);
        });
        Look(platform, name + " Deck", PieceLooks.Platform(width, span.PlatformLength, TrackLayout.DeckThickness, palette.Road, palette.DeckSide, palette.EdgeStripe), looks.Solid);
        var rails = new SceneObject(name + " Rails", platform.Transform);
        // The rails' outer faces are flush with the deck's sides: a width of 10 and rails of 0.3
        // put their centres at -4.85 and 4.85. Each side has its own collider, while one mesh
        // below draws both.
        foreach (var x in (ReadOnlySpan<float>)[-width * 0.5f + TrackLayout.RailWidth * 0.5f, width * 0.5f - TrackLayout.RailWidth * 0.5f])
        {
            var rail = new SceneObject(name + " Rail", rails.Transform);
            rail.Transform.LocalPosition = new Vector3(x, TrackLayout.RailHeight * 0.5f, 0);
            rail.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(TrackLayout.RailWidth, TrackLayout.RailHeight, span.PlatformLength);
                c.Friction = 0.1f;
            });
        }
        Look(rails, name + " Rails Look", PieceLooks.Rails(width, span.PlatformLength, TrackLayout.RailHeight, palette.EdgeStripe), looks.Glow);
        // The stops belong to the pieces group and not to the platform; as its children they would
        // move along with it and could not be reached.
        var there = Placed(parent, name + " Far Stop", farStop, facing);
        var back = Placed(parent, name + " Near Stop", nearStop, facing);
        // The car is taken along once it is well onto the platform, not while its back wheels are still on the road.
        var trigger = new SceneObject(name + " Trigger", platform.Transform);
        trigger.Transform.LocalPosition = new Vector3(0, TriggerHeight * 0.5f, 0);
        trigger.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(width - 2f * TrackLayout.RailWidth, TriggerHeight, 1f);
        });
        // The mover sits on the trigger but moves the platform, its parent, so the trigger travels
        // with it. The first target is the far stop, since the platform starts at the near one.
        trigger.AddComponent<PathMove>(mv =>
        {
            mv.path = platform;
            mv.target1 = there;
            mv.target2 = back;
            mv.speed = span.Speed;
        });
    }

    private static void StopCarAnimAt(Transform root, TrackLayout layout)
    {
        var stop = layout.StopCar;
        // Hung on the root itself, outside both groups. The box gets no raised centre, as the
        // object already stands at ride height.
        var o = Placed(root, StopCarAnimName, stop.Above(TrackLayout.RideHeight), stop);
        o.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(Inner(layout), TriggerHeight, 1f);
        });
        o.AddComponent<StopCarAnim>();
    }
}
