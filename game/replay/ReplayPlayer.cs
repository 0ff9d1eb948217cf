using System.Collections;
using Skyramp.Engine.Device;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;
using Skyramp.Engine.Storage;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;
using Skyramp.Game.Session;
using Skyramp.Game.UI;
using Skyramp.Vehicle;

namespace Skyramp.Game.Replay;

/// <summary>
/// Plays a recorded run back in a freshly loaded level: every frame lasts what it lasted, the physics starts
/// at the same point of its step, the car gets the recorded inputs step by step, and the session's events
/// (play, pause, a reset, a rescue) happen in the frame and at the side of its physics where they happened.
/// At the end it compares the car's path with the recording (<see cref="Result"/>).
/// </summary>
public sealed class ReplayPlayer : Component, IFrameTiming, ICarInputRelay
{
    /// <summary>The replay the next game scene plays instead of a player's run (the scene takes it and clears it).</summary>
    public static ReplayFile? Pending { get; set; }

    /// <summary>The playback of the level being shown, if any.</summary>
    public static ReplayPlayer? Current { get; private set; }

    /// <summary>When set, the game closes this many real seconds after the playback ended (a replay watched from the command line).</summary>
    public static float? QuitAfterEndSeconds { get; set; }

    /// <summary>Raised once, when the last recorded frame has been played.</summary>
    public static event Action<ReplayResult>? OnFinished;

    public ReplayFile? Replay;

    [NotCloned] private RunLengthBuffer<float>.Cursor frames;
    [NotCloned] private RunLengthBuffer<ReplayInputs>.Cursor steps;
    [NotCloned] private readonly PathHash path = new();
    [NotCloned] private int frame = -1;
    [NotCloned] private int nextEvent;
    [NotCloned] private bool playing;
    [NotCloned] private CarController? driven;

    public ReplayResult? Result { get; private set; }

    public bool IsPlaying => playing;

    protected override void OnCreated()
    {
        if (Replay is not { } replay)
        {
            return;
        }
        var runtime = EngineRuntime.Current;
        frames = replay.FrameTimes.Read();
        steps = replay.Inputs.Read();
        runtime.Clock.PhysicsLag = replay.StartPhysicsLag;
        Time.TimeScale = replay.StartTimeScale;
        RunRandom.Begin(replay.Seed);
        // The tutorial of the first level waits for its close button; the recording says whether it did.
        if (replay.TutorialShown)
        {
            Prefs.DeleteKey(Constants.TUTORIAL);
        }
        else
        {
            Prefs.SetInt(Constants.TUTORIAL, 1);
        }
        if (replay.BuildId != ReplayBuild.Id)
        {
            Log.Warn($"This replay was recorded by build {replay.BuildId}; this is {ReplayBuild.Id}, so the playback may drift from it.");
        }
        runtime.FrameTiming = this;
        playing = true;
    }

    protected override void OnEnabled()
    {
        Current = this;
        CarController.OnPlayerSpawned += Attach;
    }

    protected override void OnFirstFrame()
    {
        // The run plays as it was played: a tap or a key (pause, reset, home) would change it, so the screens only show.
        if (playing && SceneObject.FindFirstOfType<GameUIController>() is { } screens)
        {
            screens.SceneObject.AddComponent<CanvasGroup>(g => g.Interactable = false);
        }
    }

    protected override void OnDisabled()
    {
        CarController.OnPlayerSpawned -= Attach;
        Release();
        if (Current == this)
        {
            Current = null;
        }
    }

    public float TakeFrameTime(float measured)
    {
        if (!playing)
        {
            return measured;
        }
        frame++;
        if (frames.TryNext(out var recorded))
        {
            return recorded;
        }
        End();
        return measured;
    }

    public void FrameBegun() => ApplyEvents(afterPhysics: false);

    protected override void OnFrame() => ApplyEvents(afterPhysics: true);

    public void OnInputsTaken(CarController car)
    {
        if (!playing || car != driven)
        {
            return;
        }
        // Past the recorded steps the car is left as it was; the path counts only what was recorded.
        if (steps.TryNext(out var recorded))
        {
            recorded.ApplyTo(car);
            path.Add(car.Transform);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (playing && GameManager.Instance?.carController is { } car && car != driven)
        {
            Attach(car);
        }
    }

    private void Attach(CarController car)
    {
        if (!playing)
        {
            return;
        }
        // Driven by code: the on-screen controls leave its inputs alone.
        car.ExternalController = true;
        ReplayHooks.Attach(this, ref driven, car);
    }

    private void ApplyEvents(bool afterPhysics)
    {
        if (!playing || Replay is not { } replay)
        {
            return;
        }
        var events = replay.Events;
        while (nextEvent < events.Count)
        {
            var e = events[nextEvent];
            if (e.Frame > frame || (e.Frame == frame && e.AfterPhysics && !afterPhysics))
            {
                return;
            }
            nextEvent++;
            Apply(e);
        }
    }

    /// <summary>Does what the player (or the game) did then; a status the level has already reached by itself is left as it is.</summary>
    private static void Apply(ReplayEvent e)
    {
        if (GameManager.Instance is not { } manager)
        {
            return;
        }
        if (e.Kind == ReplayEventKind.CarReset)
        {
            manager.ResetGame();
            return;
        }
        var status = (GameStatus)e.Value;
        if (manager.gameStatus == status)
        {
            return;
        }
        manager.SetGameStatus(status);
        if (status == GameStatus.REVIVE && SceneObject.FindFirstOfType<GameUIController>() is { } screens)
        {
            // As a paid rescue does: the revive panel adds the time and plays on.
            screens.rescueGameScreen?.SetActive(false);
            screens.reviewScreen?.SetActive(true);
        }
    }

    private void End()
    {
        var replay = Replay!;
        Result = new ReplayResult(path.Value == replay.PathHash && path.Steps == replay.Inputs.Length, path.Steps, replay.Inputs.Length, path.Value, replay.PathHash);
        Release();
        if (Result.PathMatches)
        {
            Log.Info(Result.Describe(replay.Level));
        }
        else
        {
            Log.Warn(Result.Describe(replay.Level));
        }
        OnFinished?.Invoke(Result);
        if (QuitAfterEndSeconds is { } hold)
        {
            StartRoutine(QuitAfter(hold));
        }
    }

    private static IEnumerator QuitAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        Application.Quit();
    }

    private void Release()
    {
        playing = false;
        ReplayHooks.Release(this, driven);
    }
}
