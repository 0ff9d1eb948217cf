/*
 * Tests the path from track text to playable scene: the parser reads pieces, the layout places
 * them, and the builder makes scene objects with game components. One fixture file is built in
 * full and its components inspected, and another is only laid out to prove coverage of the piece
 * kinds. The same fixture is also run under a GameManager to see pick-up switches take effect.
 * Short tracks assembled from Header and Body, each with one faulty piece, check that errors carry
 * the right file and line.
 */
using System.Numerics;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Game.Data;
using Skyramp.Game.Session;

namespace Skyramp.Content.Tests.Tracks;

public sealed class PieceTrackTests
{
    /// <summary>
    /// Read from the test output directory, so the fixture must be copied there by the build. The
    /// colour-blind palette tests use it too.
    /// </summary>
    public static string FixturePath => Path.Combine(AppContext.BaseDirectory, "Tracks", "Fixtures", "pieces.track");

    private const string Header = "name Test Track\ntime 90\n";

    private static string Body(string middle = "") =>
        "straight 50\n" + middle + "savepoint\nstraight 40\nsavepoint\nstraight 40\nsavepoint\n" +
        "straight 40\nsavepoint\nstraight 40\nsavepoint\nstraight 40\nsavepoint\nstraight 40\nfinish\n";

    [Fact]
    public void TheFixtureTrackBuildsEveryPieceWithItsFields()
    {
        using var harness = new EngineHarness();
        var layout = TrackLayout.Create(TrackParser.ParseFile(FixturePath));
        var root = TrackBuilder.Build(layout);
        // Inactive objects are included because some pieces, such as the rocks, are built switched
        // off.
        List<T> All<T>() where T : class => [.. root.GetComponentsInChildren<T>(includeInactive: true)];

        var pickups = All<CollectableManager>();
        Assert.Equal(layout.Coins.Count, pickups.Count(p => p.collectable == Collectable.COIN));
        foreach (var kind in new[] { Collectable.GIFT, Collectable.TIME, Collectable.BOOSTER, Collectable.MAGNET })
        {
            Assert.Single(pickups, p => p.collectable == kind);
        }
        Assert.All(pickups.Where(p => p.collectable == Collectable.COIN), c => Assert.Equal(AttractorScript.GoldTag, c.SceneObject.Tag));
        Assert.Equal(layout.Coins.Count + 10, layout.Definition.TotalCoins);
        Assert.Single(All<GoldCoin>());

        Assert.Single(All<PathBooster>());
        var jump = Assert.Single(All<JumpBooster>());
        Assert.True(jump is { isSlowMotion: true, isCameraAnim: true } && jump.towardsObj is not null);
        // The distance is measured from the pad's own position, not from its end, so it has to
        // come out above 40.
        Assert.True(Vector3.Distance(jump.Transform.Position, jump.towardsObj!.Transform.Position) > 40f, "The landing point is 40 m past the pad's end.");
        var launch = Assert.Single(All<BuggyJumpBooster>());
        Assert.True(launch is { firingAngle: 35f, gravity: > 5f } && launch.Target is not null);
        Assert.Single(All<SlowMoScript>());
        var platform = Assert.Single(All<PathMove>());
        Assert.True(platform is { path: not null, target1: not null, target2: not null, speed: 8f });
        var rocks = Assert.Single(All<StoneManager>());
        // The rocks exist from the start but stay inactive in a freshly built track.
        Assert.All(new[] { rocks.stone_1, rocks.stone_2, rocks.stone_3, rocks.stone_4 }, s => Assert.False(s!.ActiveSelf));
        Assert.Equal(4, root.GetComponentsInChildren<Stone>(includeInactive: true).Count());
        Assert.NotEmpty(All<SelfRotate>());
        Assert.Single(All<Rotating_script>());
        Assert.Single(All<scallingObj>());
        Assert.Single(All<Self_Destroy>());
        Assert.Single(All<StopCarAnim>());
        // Pick-ups are triggers without bodies of their own: they never join the moving bodies the step walks.
        Assert.All(pickups, p => Assert.True(p.GetComponent<BoxCollider>() is { IsTrigger: true } && p.GetComponent<Rigidbody>() is null));
    }

    [Fact]
    public void TheShowcaseTrackOfTheScreenshotLaysOutEveryKindOfPiece()
    {
        var layout = TrackLayout.Create(TrackParser.ParseFile(Path.Combine(AppContext.BaseDirectory, "Tracks", "Fixtures", "showcase.track")));
        var kinds = layout.Items.Select(i => i.Piece.Kind).ToHashSet();
        // The kinds come from the enum, so a newly added item kind fails here until the showcase
        // track contains it. The piece is created only to ask whether its kind is an item.
        Assert.All(Enum.GetValues<PieceKind>().Where(k => new TrackPiece { Kind = k, Line = 0 }.IsItem), k => Assert.Contains(k, kinds));
        Assert.Single(layout.Platforms);
    }

    [Theory]
    [InlineData(nameof(GamePlaySettings.useCoins), Collectable.COIN)]
    [InlineData(nameof(GamePlaySettings.useGifts), Collectable.GIFT)]
    [InlineData(nameof(GamePlaySettings.useTimer), Collectable.TIME)]
    [InlineData(nameof(GamePlaySettings.useBooster), Collectable.BOOSTER)]
    [InlineData(nameof(GamePlaySettings.useMagnet), Collectable.MAGNET)]
    public void APickupSwitchTurnedOffRemovesThatKindFromTheBuiltLevel(string flag, Collectable kind)
    {
        using var harness = new EngineHarness(frameTime: 0.02f);
        var settings = new GamePlaySettings();
        // The switch is set by reflection so that one test body serves all five. The name must be
        // that of a public field, since GetField returns null for anything else.
        typeof(GamePlaySettings).GetField(flag)!.SetValue(settings, false);
        // The manager and its settings are in place before the track is built, so the pick-ups
        // meet them from their first step.
        new SceneObject("GameManager").AddComponent<GameManager>(g => g.gamePlaySettings = settings);
        TrackBuilder.Build(TrackParser.ParseFile(FixturePath));
        int Count(Collectable k) => SceneObject.FindAllOfType<CollectableManager>().Count(p => p.collectable == k);
        // Counted before any time passes, while the switched-off kind is still present. With
        // useGifts off, for example, the fixture's single gift must go from 1 to 0 while the other
        // counts hold.
        var before = Enum.GetValues<Collectable>().ToDictionary(k => k, Count);
        harness.StepSeconds(2.1f);
        foreach (var k in Enum.GetValues<Collectable>())
        {
            Assert.Equal(k == kind ? 0 : before[k], Count(k));
        }
    }

    public static TheoryData<string, int, string> Refusals => new()
    {
        { Header + Body("gift lane 9\n"), 4, "gift's lane" },
        { Header + Body("clock ahead 900\n"), 4, "between 0 and 500" },
        { Header + Body("nitro sideways\n"), 4, "unknown word 'sideways'" },
        { Header + Body("jumpbooster ahead 10\n"), 4, "needs 'to D'" },
        { Header + Body("jumpbooster to 200\n"), 4, "landing distance" },
        { Header + Body("launch\n"), 4, "needs 'to D'" },
        { Header + Body("launch to 30 angle 80\n"), 4, "launch's angle" },
        { Header + Body("decor twirl\n"), 4, "unknown word 'twirl'" },
        { Header + Body("decor spin height 0\n"), 4, "decoration's height" },
        { Header + Body("platform 20 length 18\n"), 4, "at least 4 m longer" },
        { Header + Body("ramp up 5 length 20\nplatform 30\n"), 5, "level road" },
        { Header + Body("rocks lane 7\n"), 4, "rocks' lane" },
        { Header + Body("coins 5 arc 40\n"), 4, "coin arc" },
        { Header + Body("gap 10\n"), 4, "or a 'launch'" },

        // Lines that read well but cannot stand where they are put.
        { Header + Body("gift ahead 300\n"), 4, "off the road" },
        { Header + Body("platform 30\nbooster\nstraight 60\n"), 5, "needs 6 m of road" },
        { Header + Body("jumpbooster to 30\ncurve left 90 radius 40\n"), 4, "straight and level" },
        { Header + Body("launch to 12\ngap 14\nstraight 60\n"), 4, "short of the far side" },
        { Header + Body("launch to 40\ngap 14\nstraight 20\n"), 5, "straight of at least" },
        { Header + Body("platform 30\ncurve left 90 radius 40\n"), 4, "straight of at least 20 m" },
        { Header + Body("rocks ahead 20\nstraight 10\nplatform 30\nstraight 60\n"), 4, "rock 1 would fall off the road" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ABadPieceLineIsRefusedWithItsFileAndLine(string text, int line, string expected)
    {
        // Parsing and laying out run in one lambda because a refusal may come from either stage,
        // and both must throw the same exception type.
        var e = Assert.Throws<TrackFormatException>(() => TrackLayout.Create(TrackParser.Parse(text, "pieces.track")));
        Assert.True(e.Line == line, $"Expected line {line}, got {e.Line}: {e.Message}");
        Assert.StartsWith($"pieces.track:{line}: ", e.Message);
        Assert.Contains(expected, e.Message, StringComparison.OrdinalIgnoreCase);
    }
}
