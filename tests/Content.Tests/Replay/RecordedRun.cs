using System.Numerics;
using Skyramp.Content.Autopilot;
using Skyramp.Content.Scenes;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;
using Skyramp.Game.Replay;
using Skyramp.Game.Session;

namespace Skyramp.Content.Tests.Replay;

/// <summary>
/// A bot run of one level from its start, recorded headless: the replay, the ghost written for it, the car's true pose at every
/// racing step, and what the complete panel's "Save replay" wrote and said when it was tapped.
/// </summary>
internal sealed record RecordedRun(byte[] Replay, byte[] Ghost, IReadOnlyList<(Vector3 Position, Quaternion Rotation)> TruePoses, RecordedRun.SavedReplay Saved)
{
    public const int Car = 2;

    // A bot run takes seconds of simulation; the tests that read one share it.
    private static readonly Dictionary<(int, bool), RecordedRun> Recorded = [];

    /// <summary>With <paramref name="paused"/>, the player pauses 10 s into the run and plays on 1.5 s later.</summary>
    public static RecordedRun Of(int level, bool paused = false)
    {
        if (!Recorded.TryGetValue((level, paused), out var run))
        {
            Recorded[(level, paused)] = run = Record(level, paused);
        }
        return run;
    }

    private static RecordedRun Record(int level, bool paused)
    {
        using var harness = Start(level, autoplay: true, frameTime: 0.02f);
        try
        {
            var probe = new SceneObject("Pose Probe").AddComponent<PoseProbe>();
            if (paused)
            {
                harness.StepUntil(() => GameManager.Instance?.gameStatus == GameStatus.PLAYING, 10f, "play to start");
                harness.StepSeconds(10f);
                GameManager.Instance!.SetGameStatus(GameStatus.PAUSE);
                harness.StepSeconds(1.5f);
                GameManager.Instance!.SetGameStatus(GameStatus.PLAYING);
            }
            harness.StepUntil(() => RunRecorder.Current?.CompletedRun is not null || SceneObject.FindFirstOfType<AutoplayDirector>()?.Result is not null,
                300f, $"the bot to finish level {level}");
            var run = RunRecorder.Current?.CompletedRun ?? throw new InvalidOperationException($"The bot did not complete level {level}.");
            harness.StepUntil(() => SceneObject.FindFirstOfType<SaveReplayButton>() is { IsActiveAndEnabled: true }, 10f, "the complete panel");
            var saver = SceneObject.FindFirstOfType<SaveReplayButton>()!;
            harness.Ui.Tap("Save Replay");
            harness.Ui.StepSeconds(0.5f);
            harness.Ui.Tap("Save Replay");
            var saved = new SavedReplay(Directory.GetFiles(ReplayLibrary.ReplayFolder).Select(File.ReadAllBytes).ToList(), (saver.label!.Target ?? saver.label.GetComponent<Text>())!.Value, saver.button!.Interactable);
            return new RecordedRun(run.ToBytes(), File.ReadAllBytes(ReplayLibrary.GhostPath(level)), probe.Poses, saved);
        }
        finally
        {
            GameScene.Register();
        }
    }

    /// <summary>A fresh engine with the game's content, the level's game scene loaded.</summary>
    public static EngineHarness Start(int level, bool autoplay, float frameTime, Action? beforeLoad = null)
    {
        var harness = new EngineHarness(frameTime);
        GameContent.RegisterAll();
        ServiceObjects.EnsureCreated();
        var data = StaticDataHandler.Instance;
        data.SelectedLevel = level;
        data.SelectedCar = Car;
        data.SelectedTheme = 1;
        if (autoplay)
        {
            GameScene.RegisterWithBot(1);
        }
        beforeLoad?.Invoke();
        harness.Host.Runtime.LoadSceneNow(Constants.GAME_SCENE);
        return harness;
    }

    /// <summary>The files in the replay folder after two taps on "Save replay", the button's text and whether it can still be pressed.</summary>
    public sealed record SavedReplay(IReadOnlyList<byte[]> Files, string Label, bool Interactable);

    /// <summary>Notes the car's pose at every racing step, counted as the recorder counts them.</summary>
    private sealed class PoseProbe : Component
    {
        private RunClock clock;

        public List<(Vector3, Quaternion)> Poses { get; } = [];

        protected override void OnPhysicsStep()
        {
            if (GameManager.Instance is { carController: { } car } manager && RunRecorder.Current is { IsRecording: true } && clock.Step(manager.gameStatus))
            {
                Poses.Add((car.Transform.Position, car.Transform.Rotation));
            }
        }
    }
}
