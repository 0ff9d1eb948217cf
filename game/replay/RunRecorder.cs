using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;
using Skyramp.Engine.Storage;
using Skyramp.Engine.Timing;
using Skyramp.Game.Data;
using Skyramp.Game.Session;
using Skyramp.Vehicle;

namespace Skyramp.Game.Replay;

/// <summary>
/// Records the run of the level it lives in: the length of every frame, the car's inputs for every physics
/// step, the session's events,
/// the hash of the car's path, and the car's pose every <see cref="GhostSampleSteps"/> racing steps for a
/// ghost. On the finish it keeps the run as <see cref="CompletedRun"/> (the complete panel can save it) and
/// offers the ghost to the level's best. Its buffers are made when the level loads, so recording allocates
/// nothing while the car drives.
/// </summary>
public sealed class RunRecorder : Component, IFrameTiming, ICarInputRelay
{
    public const int GhostSampleSteps = 2;

    // Room for ten minutes of racing at 50 steps a second before a buffer has to grow.
    private const int PreparedSteps = 10 * 60 * 50;
    private const int PreparedFrameRuns = 10 * 60 * 60;

    /// <summary>The recorder of the level being played, if any.</summary>
    public static RunRecorder? Current { get; private set; }

    [NotCloned] private readonly RunLengthBuffer<float> frameTimes = new(PreparedFrameRuns);
    [NotCloned] private readonly RunLengthBuffer<ReplayInputs> inputs = new(PreparedSteps);
    [NotCloned] private readonly List<ReplayEvent> events = new(64);
    [NotCloned] private readonly PathHash path = new();
    [NotCloned] private GhostPose[] poses = new GhostPose[PreparedSteps / GhostSampleSteps];
    [NotCloned] private int poseCount;
    [NotCloned] private RunClock clock;
    [NotCloned] private int frame = -1;
    [NotCloned] private int frameOfLastStep = -1;
    [NotCloned] private int frameOfLastHook = -1;
    [NotCloned] private bool recording;
    [NotCloned] private double startLag;
    [NotCloned] private float startScale = 1f;
    [NotCloned] private bool tutorialShown;
    [NotCloned] private int level;
    [NotCloned] private int car;
    [NotCloned] private int theme;
    [NotCloned] private CarController? driven;

    /// <summary>The finished run, ready to be saved; null until the car crosses the finish.</summary>
    public ReplayFile? CompletedRun { get; private set; }

    /// <summary>The finished run became the level's ghost.</summary>
    public bool NewGhost { get; private set; }

    public bool IsRecording => recording;

    /// <summary>Racing steps recorded so far.</summary>
    public int RacingSteps => clock.Steps;

    protected override void OnCreated() => Begin();

    protected override void OnEnabled()
    {
        Current = this;
        GameManager.OnGameStatusChanged += OnStatusChanged;
        GameManager.OnCarReset += OnCarReset;
        // A retry puts the level back as a load would, so the run is recorded afresh from there.
        GameManager.OnSessionRestarted += Begin;
        CarController.OnPlayerSpawned += Attach;
    }

    protected override void OnDisabled()
    {
        GameManager.OnGameStatusChanged -= OnStatusChanged;
        GameManager.OnCarReset -= OnCarReset;
        GameManager.OnSessionRestarted -= Begin;
        CarController.OnPlayerSpawned -= Attach;
        Stop();
        if (Current == this)
        {
            Current = null;
        }
    }

    /// <summary>
    /// Starts the recording afresh from this moment, which must be the level's fresh start: the scene has just
    /// loaded, or a retry has put everything back as a load would.
    /// </summary>
    public void Begin()
    {
        var runtime = EngineRuntime.Current;
        if (runtime.FrameTiming is not null && runtime.FrameTiming != this)
        {
            // A replay is driving the frames: nothing of it is the player's run.
            recording = false;
            return;
        }
        frameTimes.Clear();
        inputs.Clear();
        events.Clear();
        path.Reset();
        poseCount = 0;
        clock.Reset();
        frame = -1;
        frameOfLastStep = -1;
        frameOfLastHook = -1;
        CompletedRun = null;
        NewGhost = false;
        var data = StaticDataHandler.Instance;
        level = data.SelectedLevel;
        car = data.SelectedCar;
        theme = data.SelectedTheme;
        tutorialShown = !Prefs.HasKey(Constants.TUTORIAL);
        startLag = runtime.Clock.PhysicsLag;
        startScale = Time.TimeScale;
        RunRandom.Begin(Random.Shared.Next());
        runtime.FrameTiming = this;
        recording = true;
    }

    public float TakeFrameTime(float measured)
    {
        frame++;
        frameTimes.Append(measured);
        return measured;
    }

    public void FrameBegun()
    {
    }

    public void OnInputsTaken(CarController car)
    {
        if (!recording || car != driven)
        {
            return;
        }
        inputs.Append(ReplayInputs.Of(car));
        path.Add(car.Transform);
    }

    protected override void OnPhysicsStep()
    {
        if (!recording)
        {
            return;
        }
        frameOfLastStep = frame;
        if (GameManager.Instance is not { } manager)
        {
            return;
        }
        if (manager.carController is { } playerCar && playerCar != driven)
        {
            Attach(playerCar);
        }
        if (clock.Step(manager.gameStatus) && (clock.Steps - 1) % GhostSampleSteps == 0 && driven is { } c)
        {
            AddPose(c);
        }
    }

    private void AddPose(CarController car)
    {
        if (poseCount == poses.Length)
        {
            Array.Resize(ref poses, poses.Length * 2);
        }
        poses[poseCount++] = GhostPose.From(car.Transform.Position, car.Transform.Rotation);
    }

    protected override void OnFrame() => frameOfLastHook = frame;

    private void Attach(CarController car)
    {
        if (!recording)
        {
            return;
        }
        ReplayHooks.Attach(this, ref driven, car);
    }

    private void OnCarReset() => Note(ReplayEventKind.CarReset, 0);

    private void OnStatusChanged(GameStatus status)
    {
        Note(ReplayEventKind.Status, (int)status);
        if (!recording)
        {
            return;
        }
        if (status == GameStatus.COMPLETED)
        {
            Finish();
        }
        else if (status == GameStatus.FAILED)
        {
            // A failed run is neither a replay nor a ghost.
            Stop();
        }
    }

    private void Note(ReplayEventKind kind, int value)
    {
        if (recording && frame >= 0)
        {
            var afterPhysics = frameOfLastStep == frame || frameOfLastHook == frame;
            events.Add(new ReplayEvent(frame, afterPhysics, kind, value));
        }
    }

    private void Finish()
    {
        // The finish falls between two poses: the car where it crossed closes the ghost's last stretch.
        if ((clock.Steps - 1) % GhostSampleSteps != 0 && driven is { } c)
        {
            AddPose(c);
        }
        Stop();
        var step = Time.FixedDeltaTime;
        var seconds = clock.Steps * step;
        CompletedRun = new ReplayFile
        {
            Level = level,
            Car = car,
            Theme = theme,
            BuildId = ReplayBuild.Id,
            Seed = RunRandom.Seed,
            StartPhysicsLag = startLag,
            StartTimeScale = startScale,
            TutorialShown = tutorialShown,
            RunSeconds = seconds,
            PathHash = path.Value,
            FrameTimes = Copy(frameTimes),
            Inputs = Copy(inputs),
            Events = events.ToArray(),
        };
        var ghost = new GhostFile { Level = level, Car = car, RunSeconds = seconds, StepSeconds = step, SampleSteps = GhostSampleSteps, Poses = poses[..poseCount] };
        try
        {
            NewGhost = ReplayLibrary.OfferGhost(ghost);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The ghost of level {level} could not be saved: {e.Message}");
        }
        Log.Info($"Run of level {level} recorded: {seconds:F2} s, {frameTimes.Length} frames, {inputs.Length} steps{(NewGhost ? ", the level's new ghost" : "")}.");
    }

    private void Stop()
    {
        recording = false;
        ReplayHooks.Release(this, driven);
    }

    private static RunLengthBuffer<T> Copy<T>(RunLengthBuffer<T> source) where T : IEquatable<T>
    {
        var copy = new RunLengthBuffer<T>(source.RunCount);
        for (var run = 0; run < source.RunCount; run++)
        {
            for (var i = 0; i < source.RunLength(run); i++)
            {
                copy.Append(source.RunValue(run));
            }
        }
        return copy;
    }
}
