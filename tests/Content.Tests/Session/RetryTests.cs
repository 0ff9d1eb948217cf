/*
 * Compares two runs of one level through text snapshots. The nested fixture loads the level, waits
 * and reads the probes, then loads it again, drives, reads, retries with Backspace and reads once
 * more after the same wait. The theory compares the fresh and retried snapshots one field at a
 * time, so a failure names the field that differs. Snapshots hold strings rather than live
 * objects, so they can be compared after the harness they came from is closed. The probes read
 * shared static game state, so a snapshot has to be taken while a screen fixture is open and its
 * session exists.
 */
using System.Globalization;
using System.Numerics;
using Skyramp.Content.Panels;
using Skyramp.Content.Tests.Panels;
using Skyramp.Engine.Input;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Storage;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;
using Skyramp.Game.Replay;
using Skyramp.Game.Session;
using Skyramp.Vehicle;

namespace Skyramp.Content.Tests.Session;

/// <summary>
/// The fast retry: a level driven for a while (coins and a pick-up taken, a save point passed, rocks set off, a
/// platform ridden) and restarted in place reads, field by field, as the same level freshly loaded.
/// </summary>
public sealed class RetryTests(RetryTests.Runs runs) : IClassFixture<RetryTests.Runs>
{
    // Level 5 has coins, pick-ups, rocks and moving platforms.
    private const int Level = 5;
    private const string Ui = GameScreens.RootName;

    /// <summary>Each field of the session, the track and the driving screen, read as text.</summary>
    private static readonly (string Name, Func<string> Read)[] Probes =
    [
        ("status", () => Manager.gameStatus.ToString()),
        ("countdown left", () => Number(TimeManager.Instance.remainingTime)),
        ("countdown length", () => Number(TimeManager.Instance.maxTimer)),
        ("extra time added", () => Number(TimeManager.Instance.extraTimeAdded)),
        ("time-outs", () => Number(TimeManager.Instance.failTimes)),
        ("coins", () => Number(Manager.collectedCoins)),
        ("gifts", () => Number(Manager.collectedGifts)),
        ("save point", () => Number(Manager.lastSaveposition)),
        ("rescue type", () => Manager.rescueType.ToString()),
        ("stuck time", () => Number(Manager.resetTime)),
        ("power-ups", () => $"{Manager.isMagnetEnabled} {Manager.isPathBoosterEnabled} {Manager.isJumpBoosterEnabled} {Manager.isSlowMotion} {Manager.isCameraAnimationEnabled} {Manager.isFinalEffect}"),
        ("time scale", () => Number(Time.TimeScale)),
        ("run clock", () => Number(Manager.RunSeconds)),
        ("pick-ups present", () => Placed(SceneObject.FindAllOfType<CollectableManager>().Select(c => c.Transform))),
        ("gold coins present", () => Placed(SceneObject.FindAllOfType<GoldCoin>().Select(c => c.Transform))),
        ("rocks", () => Placed(SceneObject.FindAllOfType<Stone>().Select(s => s.Transform))),
        ("rock triggers waiting", () => Number(SceneObject.FindAllOfType<StoneManager>().Count(s => s.IsInvoking()))),
        ("platforms", () => string.Join(" ", SceneObject.FindAllOfType<PathMove>().Select(p => $"{Vec(p.path!.Transform.Position)} {p.canMove} {p.isFirst} {p.IsInvoking()}"))),
        ("cars", () => Number(SceneObject.FindAllOfType<CarController>().Count)),
        ("car position", () => Vec(Car.Transform.Position)),
        ("car rotation", () => Vec(Car.Transform.Forward) + " " + Vec(Car.Transform.Up)),
        ("car velocity", () => Vec(Car.Rigidbody!.Velocity) + " " + Vec(Car.Rigidbody.AngularVelocity)),
        ("car parent", () => Car.Transform.Parent?.SceneObject.Name ?? "none"),
        ("nitro", () => Number(Car.NoS)),
        ("engine", () => $"{Car.CanControl} {Car.Rigidbody!.IsKinematic}"),
        ("coins shown", () => Read("Game Screen/Coins/Value")),
        ("save points shown", () => Read("Game Screen/Save Points/Value")),
        ("countdown shown", () => Read("Game Screen/Timer/Value")),
        ("nitro bar", () => Number(SceneObject.Find(Ui + "/Game Screen/Nitro/Bar/Fill")?.GetComponent<Image>()?.FillAmount ?? -1f)),
        ("magnet bar shown", () => (SceneObject.Find(Ui + "/Game Screen/Magnet Holder/Magnet") is not null).ToString()),
        ("reset button shown", () => (SceneObject.Find(Ui + "/Game Screen/Reset") is not null).ToString()),
        ("split shown", () => (SceneObject.Find(Ui + "/Game Screen/Split Holder/Split") is not null).ToString()),
        ("floating texts", () => Number(SceneObject.Find(Ui + "/Game Screen/Floating Texts")!.Transform.Children.Count(c => c.SceneObject.ActiveSelf))),
        ("panels shown", () => string.Join(",", SceneObject.Find(Ui)!.Transform.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name))),
        ("loading overlay", () => (SceneObject.Find(GameScreens.LoadingName) is not null).ToString()),
        ("run recording", () => $"{RunRecorder.Current?.IsRecording} {RunRecorder.Current?.RacingSteps} {RunRecorder.Current?.CompletedRun is null}"),
        ("ghost shown", () => (SceneObject.FindFirstOfType<GhostCar>()?.Look?.ActiveSelf ?? false).ToString()),
        ("ad counters", () => $"{StaticDataHandler.Instance.levelSelectionAdFreq} {StaticDataHandler.Instance.levelCompleteFreq}"),
    ];

    /// <summary>
    /// The probe names serve both as theory cases and as keys into the snapshots, so adding a probe
    /// adds a test case with no other change.
    /// </summary>
    public static TheoryData<string> Fields() => [.. Probes.Select(p => p.Name)];

    /// <summary>
    /// Looked up afresh on each use, so it follows whichever session is current. A test that must
    /// notice a reload has to keep its own reference first, as the callers that hold a local
    /// manager do.
    /// </summary>
    private static GameManager Manager => GameManager.Instance!;

    /// <summary>
    /// Goes through the current manager, so it fails with a null reference if read before the
    /// session has its car.
    /// </summary>
    private static CarController Car => Manager.carController!;

    [Theory]
    [MemberData(nameof(Fields))]
    public void ARetryAfterDrivingReadsAsAFreshLoad(string field) =>
        Assert.Equal(runs.Fresh[field], runs.Retried[field]);

    /// <summary>
    /// Guards the theory against passing for nothing: a field the drive never altered would match
    /// the fresh load even if the retry ignored it.
    /// </summary>
    [Fact]
    public void TheRunBeforeTheRetryChangedWhatTheRetryPutsBack()
    {
        // These must match probe names exactly, because a name with no probe makes the dictionary
        // lookup throw instead of failing an assertion.
        string[] changed = ["coins", "gifts", "pick-ups present", "save point", "rocks", "rock triggers waiting", "platforms", "car position", "car parent", "nitro", "countdown left", "run clock"];
        Assert.All(changed, field => Assert.NotEqual(runs.Fresh[field], runs.BeforeRetry[field]));
    }

    [Fact]
    public void TheRetryKeepsTheSceneAndNeverShowsTheLoadingOverlay()
    {
        // Both flags are gathered while the fixture runs its retry, since neither can be worked
        // out from the snapshots afterwards.
        Assert.True(runs.SameSession, "the retry loaded a new game scene");
        Assert.False(runs.LoadingSeen, "the loading overlay showed during the retry");
    }

    [Fact]
    public void RetryOnThePausePanelAndItsKeyRestartInPlaceWhileEscStillResumes()
    {
        using var fixture = Open();
        var manager = Manager;
        DriveOff(fixture);

        // Esc on the pause panel still resumes; Backspace, which is also the menus' back key, retries.
        fixture.Harness.Ui.PressKey(InputAction.Pause);
        Assert.Equal(GameStatus.PAUSE, manager.gameStatus);
        // Time is stepped just past TapDelay before the next key, so that a press does not fall
        // within that delay of the one before it. The other waits of this length do the same.
        fixture.StepSeconds(InputManager.TapDelay + 0.05f);
        fixture.Harness.Ui.PressKey(UiAction.Back);
        Assert.Equal(GameStatus.PLAYING, manager.gameStatus);
        fixture.StepSeconds(InputManager.TapDelay + 0.05f);
        fixture.Harness.Ui.PressKey(InputAction.Pause);
        fixture.StepSeconds(InputManager.TapDelay + 0.05f);
        PressBackspace(fixture);
        // Checked at once after the key and by reference: a reloaded scene would bring its own
        // GameManager, while a restart in place leaves this one as the instance.
        Assert.Same(manager, GameManager.Instance);
        // Play resumes only after RestartPlayDelay, so the status is read a twentieth of a second
        // beyond it.
        fixture.StepSeconds(GameManager.RestartPlayDelay + 0.05f);
        Assert.Equal(GameStatus.PLAYING, manager.gameStatus);
        // DriveOff moved the car to the second save point, so 0 here shows that the progress was
        // put back and the game was not merely resumed.
        Assert.Equal(0, manager.lastSaveposition);

        // The pause panel's button does the same.
        DriveOff(fixture);
        fixture.Harness.Ui.PressKey(InputAction.Pause);
        fixture.StepSeconds(1f);
        Assert.True(fixture.Harness.Ui.Tap(Ui + "/Pause Screen/Card/Face/Retry"), "no Retry button on the pause panel");
        fixture.StepSeconds(GameManager.RestartPlayDelay + 0.05f);
        Assert.Same(manager, GameManager.Instance);
        Assert.Equal(GameStatus.PLAYING, manager.gameStatus);
        Assert.Equal(0, manager.collectedCoins);
    }

    /// <summary>
    /// Covers both ways in: the direct call has to report false, and the key has to leave the
    /// status and coins alone.
    /// </summary>
    [Fact]
    public void OnceTheLevelIsDecidedTheRetryKeyDoesNothing()
    {
        using var fixture = Open();
        var manager = Manager;
        DriveOff(fixture);
        manager.SetGameStatus(GameStatus.FAILED);
        // Read after the status is forced to FAILED and after DriveOff has taken coins, so a
        // restart that cleared the count would show as a difference.
        var coins = manager.collectedCoins;

        Assert.False(manager.RestartLevel());
        PressBackspace(fixture);
        fixture.StepSeconds(0.5f);

        Assert.Equal(GameStatus.FAILED, manager.gameStatus);
        Assert.Equal(coins, manager.collectedCoins);
    }

    /// <summary>The shipped level at play, its tutorial seen.</summary>
    private static ScreenFixture Open()
    {
        // The fixture comes first, and the preferences and selections are set before the scene
        // loads, so the level starts with them already in place. The caller owns the returned
        // fixture and must dispose it.
        var fixture = new ScreenFixture();
        Prefs.SetInt(Constants.TUTORIAL, 1);
        fixture.Data.SelectedLevel = Level;
        fixture.Data.SelectedCar = 0;
        fixture.Data.SelectedTheme = 1;
        fixture.Harness.Host.Runtime.LoadSceneNow(Constants.GAME_SCENE);
        // The pattern also copes with a null instance while the scene is starting; the wait is
        // limited to 5 seconds.
        fixture.Harness.StepUntil(() => GameManager.Instance is { gameStatus: GameStatus.PLAYING }, 5f, "play to start");
        return fixture;
    }

    /// <summary>Drives on, then takes three coins and a pick-up and passes the second save point.</summary>
    private static void DriveOff(ScreenFixture fixture)
    {
        var input = fixture.Harness.Host.ScriptedInput;
        input.Hold(InputAction.Throttle);
        input.Hold(InputAction.Nitro);
        fixture.StepSeconds(2f);
        input.Release(InputAction.Throttle);
        input.Release(InputAction.Nitro);
        // Found once and used for both the coins and the other pick-up. The level needs at least
        // one pick-up that is not a coin, or First throws.
        var pickups = SceneObject.FindAllOfType<CollectableManager>();
        foreach (var coin in pickups.Where(c => c.collectable == Collectable.COIN).Take(3))
        {
            MoveCarTo(fixture, coin.Transform.Position);
        }
        MoveCarTo(fixture, pickups.First(c => c.collectable != Collectable.COIN).Transform.Position);
        // Tags are indexed from zero, so index 1 is the second save point.
        MoveCarTo(fixture, SceneObject.FindWithTag(Constants.RespawnTags[1])!.Transform.Position);
    }

    /// <summary>
    /// Places the car straight on the point instead of steering there, then runs a tenth of a
    /// second so the simulation can react to what it touches. Only the position is set here; the
    /// velocity and rotation are left as they were.
    /// </summary>
    private static void MoveCarTo(ScreenFixture fixture, Vector3 point)
    {
        Car.Transform.Position = point;
        fixture.StepSeconds(0.1f);
    }

    /// <summary>Backspace as the keyboard gives it: the retry key, and the back key of the game and the menus.</summary>
    private static void PressBackspace(ScreenFixture fixture)
    {
        // One physical key feeds three actions, so all three go down in the same frame. Holding
        // just the retry action would miss a clash with the back actions.
        var input = fixture.Harness.Host.ScriptedInput;
        input.Hold(InputAction.Retry);
        input.Hold(InputAction.Back);
        input.Hold(UiAction.Back);
        fixture.Harness.StepFrames(1);
        input.Release(InputAction.Retry);
        input.Release(InputAction.Back);
        input.Release(UiAction.Back);
        // A further frame with the actions released lets the game see the key come up before the
        // test goes on.
        fixture.Harness.StepFrames(1);
    }

    /// <summary>
    /// Reads the probes one after another without stepping the game, so the values belong to the
    /// same moment. Two probes with the same name would make ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string> Snapshot() => Probes.ToDictionary(p => p.Name, p => p.Read());

    /// <summary>
    /// A missing text becomes "none", so an element that has vanished shows up as a differing value
    /// and not as an exception.
    /// </summary>
    private static string Read(string path) => UiTestDriver.ReadText(Ui + "/" + path) ?? "none";

    /// <summary>
    /// Two decimals absorb tiny differences between runs: 1.304 and 1.296 both read as "1.30". The
    /// invariant culture keeps the text the same on any machine.
    /// </summary>
    private static string Number(float value) => value.ToString("F2", CultureInfo.InvariantCulture);

    private static string Vec(Vector3 v) => $"({Number(v.X)} {Number(v.Y)} {Number(v.Z)})";

    /// <summary>
    /// Sorting the texts makes the result independent of the order in which objects are found.
    /// Inactive objects are left out, so a taken pick-up that is merely hidden counts as gone, and
    /// no objects at all give an empty string.
    /// </summary>
    private static string Placed(IEnumerable<Transform> things) =>
        string.Join(" ", things.Where(t => t.SceneObject.ActiveInHierarchy).Select(t => Vec(t.Position)).Order(StringComparer.Ordinal));

    /// <summary>One fresh load and one retried run of the level, read at the same moment after play starts.</summary>
    public sealed class Runs
    {
        // Long enough for the countdown's first ticks and for the car to settle on the start.
        private const float ReadAfterPlay = 1.3f;

        /// <summary>
        /// The test framework builds a class fixture once for the whole class, so these long runs
        /// are not repeated for each probe.
        /// </summary>
        public Runs()
        {
            // The block closes the first harness before the second opens, because both runs use
            // the same static state.
            using (var fresh = Open())
            {
                fresh.StepSeconds(ReadAfterPlay);
                Fresh = Snapshot();
            }
            using var retried = Open();
            var manager = Manager;
            DriveOff(retried);
            var rocks = SceneObject.FindAllOfType<StoneManager>().First();
            MoveCarTo(retried, rocks.Transform.Position);
            // Gives the triggered rocks time to be set off and move before the snapshot; reading
            // at once could find them still waiting.
            retried.StepSeconds(4.5f);
            var platform = SceneObject.FindAllOfType<PathMove>().First();
            MoveCarTo(retried, platform.Transform.Position);
            retried.StepSeconds(1f);
            BeforeRetry = Snapshot();

            PressBackspace(retried);
            // Looks for the overlay before each frame, because it might be up only briefly, and
            // one sighting is enough to set the flag. The cap of 50 frames ends the wait if play
            // never starts.
            for (var i = 0; i < 50 && manager.gameStatus != GameStatus.PLAYING; i++)
            {
                LoadingSeen |= SceneObject.Find(GameScreens.LoadingName) is not null;
                retried.Harness.StepFrames(1);
            }
            // The same wait as for the fresh load, counted from the start of play, so clocks and
            // the settling car are compared at equal ages.
            retried.StepSeconds(ReadAfterPlay);
            SameSession = ReferenceEquals(manager, GameManager.Instance);
            Retried = Snapshot();
        }

        public Dictionary<string, string> Fresh { get; }

        public Dictionary<string, string> BeforeRetry { get; }

        public Dictionary<string, string> Retried { get; }

        public bool SameSession { get; }

        public bool LoadingSeen { get; }
    }
}
