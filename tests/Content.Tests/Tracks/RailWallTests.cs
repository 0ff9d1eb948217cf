/*
 * Drives cars into the right-hand rail of a straight track in the headless engine and checks that
 * they do not cross it, climb it or end up tipped over. Hits supplies a car name, an angle and a
 * speed for each case, and Preset turns the name back into a handling preset. A case lets the car
 * settle to learn its ride height, puts it back, launches it at the rail and measures it against
 * the layout's frames for four seconds. The layout is shared, while each case builds its own
 * runtime, track and car.
 */
using System.Numerics;
using Skyramp.Content.Cars;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;
using Skyramp.Vehicle;

namespace Skyramp.Content.Tests.Tracks;

/// <summary>Cars driven into the rails of a built track, at the angles and speeds a player reaches.</summary>
public sealed class RailWallTests
{
    /// <summary>
    /// The car starts 60 m in and is followed for 4 s, so the long first straight has to outlast
    /// the run at top speed.
    /// </summary>
    private const string Track = "name Rails\ntime 200\nwidth 9\nstraight 400\nsavepoint\nstraight 30\nsavepoint\nstraight 30\nsavepoint\n" +
        "straight 30\nsavepoint\nstraight 30\nsavepoint\nstraight 30\nsavepoint\nstraight 30\nfinish\n";

    private static readonly TrackLayout Layout = TrackLayout.Create(TrackParser.Parse(Track, "rails.track"));

    public static TheoryData<string, float, float> Hits()
    {
        var data = new TheoryData<string, float, float>();
        foreach (var car in new[] { nameof(HandlingPreset.Sports), nameof(HandlingPreset.Monster), nameof(HandlingPreset.Buggy) })
        {
            // Top speed is in km/h like the fixed speeds, since the test divides them all by 3.6.
            // Three cars, five angles and four speeds make 60 cases.
            var top = Preset(car).TopSpeed;
            foreach (var angle in new[] { 5f, 15f, 30f, 45f, 60f })
            {
                foreach (var speed in new[] { 30f, 60f, 110f, top })
                {
                    data.Add(car, angle, speed);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Hits))]
    public void ACarDrivenIntoARailStaysOnTheDeck(string car, float angleDegrees, float speedKmh)
    {
        using var runtime = new EngineRuntime(headless: true) { RethrowHookExceptions = true };
        VehicleInputSettings.Instance.ControllerType = ControllerType.Mobile;
        TrackBuilder.Build(Layout);
        var w = Layout.Definition.RoadWidth * 0.5f;
        var inner = w - TrackLayout.RailWidth;
        var start = Layout.FrameAt(60f);

        // Heading into the right-hand rail from the left of the centre, flat out, hands off the wheel.
        var angle = angleDegrees * MathF.PI / 180f;
        var heading = Vector3.Normalize(start.Forward * MathF.Cos(angle) + start.Right * MathF.Sin(angle));
        var controller = VehicleFactory.CreateCar("Car", Preset(car), start.At(-1.5f, 0.75f), EulerMath.LookRotation(heading, start.Up));
        controller.ExternalController = true;
        controller.SceneObject.AddComponent<RailGuard>(g => g.HalfExtents = CarTemplates.RailGuardExtents(Preset(car)));
        // Settle on the deck first, to learn the height the car rides at.
        for (var step = 0; step < 50; step++)
        {
            runtime.Step(0.02f);
        }
        var ride = Vector3.Dot(controller.Transform.Position - start.Position, start.Up);
        // Settling may have moved or turned the car, so it goes back to the same spot at the
        // measured height, with its spin cleared and its velocity replaced.
        controller.Transform.SetPositionAndRotation(start.At(-1.5f, ride), EulerMath.LookRotation(heading, start.Up));
        controller.Rigidbody.AngularVelocity = Vector3.Zero;
        controller.Rigidbody.Velocity = heading * (speedKmh / 3.6f);
        controller.ThrottleInput = 1f;

        var worstSide = float.MinValue;
        var worstHeight = float.MinValue;
        for (var step = 0; step < 200; step++)
        {
            runtime.Step(0.02f);
            var p = controller.Transform.Position;
            var along = Vector3.Dot(p - start.Position, start.Forward);
            // The road is straight here, so the distance travelled along the start's forward axis
            // is also the road distance, and adding it to 60 finds the frame beside the car.
            var f = Layout.FrameAt(60f + along);
            // The absolute value counts both sides, so a car that bounces off the right rail and
            // crosses the left one fails too.
            worstSide = MathF.Max(worstSide, MathF.Abs(Vector3.Dot(p - f.Position, f.Right)));
            worstHeight = MathF.Max(worstHeight, Vector3.Dot(p - f.Position, f.Up));
        }

        var end = controller.Transform.Position;
        var endFrame = Layout.FrameAt(60f + Vector3.Dot(end - start.Position, start.Forward));
        var endHeight = Vector3.Dot(end - endFrame.Position, endFrame.Up);
        Assert.True(worstSide < inner, $"The car's centre reached {worstSide:0.00} m from the centreline: over the rail, whose inner face is at {inner:0.00} m.");
        Assert.True(worstHeight < ride + 0.6f, $"The car rose to {worstHeight:0.00} m above the deck from its ride height of {ride:0.00} m: it climbed the rail.");
        // An up axis with Y above 0.8 allows a lean of about 37°, and the lower bound on the
        // height catches a car that has dropped below the deck.
        Assert.True(endHeight > 0f && endHeight < ride + 0.3f && controller.Transform.Up.Y > 0.8f,
            $"The car should end on its wheels on the deck, not {endHeight:0.00} m above it leaning {MathF.Acos(Math.Clamp(controller.Transform.Up.Y, -1f, 1f)) * 180f / MathF.PI:0}°.");
    }

    private static HandlingPreset Preset(string name) => name switch
    {
        nameof(HandlingPreset.Monster) => HandlingPreset.Monster,
        nameof(HandlingPreset.Buggy) => HandlingPreset.Buggy,
        _ => HandlingPreset.Sports,
    };
}
