/*
 * Checks the gate that refuses taps for a short time after one has been granted. A granted tap
 * plays the click sound, turns the event system off and turns it on again once the delay has run
 * in game time. The constructor builds the audio controller and the event system before it fetches
 * the gate, then steps a frame so they can start. Tests move time forward with the harness and
 * compare the gate's answers, the event system's state and the number of clicks.
 */
using Skyramp.Engine.Audio;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;
using Skyramp.Game.Audio;
using Skyramp.Game.Data;

namespace Skyramp.Game.Tests.Data;

public sealed class InputManagerTests : IDisposable
{
    /// <summary>
    /// Frames of 0.01 seconds are fine enough to tell 1.25 from 1.26 seconds in the slow-motion
    /// cases.
    /// </summary>
    private readonly EngineHarness harness = new(frameTime: 0.01f);
    private readonly AudioClip click = AudioClip.FromFloats("click", new float[441], 44100);
    private readonly EventSystem events;
    private readonly InputManager gate;

    public InputManagerTests()
    {
        var audio = new SceneObject("Audio");
        var source = audio.AddComponent<AudioSource>();
        audio.AddComponent<AudioController>(c =>
        {
            c.audioSource = source;
            c.btnPressSound = click;
        });
        events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        gate = InputManager.Instance;
        harness.StepFrames(1);
    }

    public void Dispose()
    {
        // The time scale is static, so a slow-motion case would otherwise slow down the tests that
        // follow.
        Time.TimeScale = 1f;
        harness.Dispose();
    }

    /// <summary>
    /// Counts granted taps by their sound, since the gate plays this clip once for each.
    /// </summary>
    private int Clicks => harness.Host.Audio.Played.Count(p => p.Clip == click);

    /// <summary>
    /// The block of 0.25 is measured in scaled time. At scale 0.2 it lasts 0.25 / 0.2 = 1.25 real
    /// seconds, so 1.0 is too early and 1.26 is enough; at 0.3 it lasts about 0.833, so 0.84 is
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1f, false)]
    [InlineData(1f, 0.25f, true)]
    // Under slow motion the block counts game time, so it lasts longer in real time.
    [InlineData(0.2f, 0.25f, false)]
    [InlineData(0.2f, 1.0f, false)]
    [InlineData(0.2f, 1.26f, true)]
    [InlineData(0.3f, 0.84f, true)]
    public void ASecondTapIsRefusedUntilTheBlockHasRunOutInGameTime(float timeScale, float realSecondsLater, bool secondGranted)
    {
        Time.TimeScale = timeScale;

        Assert.True(gate.canInput(0.25f, true));
        Assert.False(events.Enabled);
        harness.StepSeconds(realSecondsLater);

        // Passing true asks for the tap and not just for an answer, so a grant here also makes the
        // second click counted below.
        Assert.Equal(secondGranted, gate.canInput(0.25f, true));
        Assert.Equal(secondGranted ? 2 : 1, Clicks);
    }

    [Fact]
    public void AQueryNeverBlocksAndNeverClicks()
    {
        Assert.True(gate.canInput(0.25f, false));
        Assert.True(gate.canInput(0.25f, false));

        Assert.True(gate.isTouchAvailable);
        Assert.True(events.Enabled);
        Assert.Equal(0, Clicks);
    }

    [Fact]
    public void DisablingWhileAReEnableIsPendingDoesNotCancelIt()
    {
        Assert.True(gate.canInput(0.25f, true));
        harness.StepSeconds(0.1f);
        // The first block is due to end at 0.25 seconds. Disabling at 0.1 keeps the gate shut for
        // now, but the pending re-enable still comes, so it is open at 0.3.
        gate.DisableTouch();
        Assert.False(gate.canInput(0.25f, false));

        harness.StepSeconds(0.2f);

        Assert.True(gate.isTouchAvailable);
        Assert.True(events.Enabled);
    }

    [Fact]
    public void ANewBlockRestartsTheWaitInsteadOfAddingASecondOne()
    {
        gate.DisableTouchForDelay(0.25f);
        harness.StepSeconds(0.2f);
        // The second block starts at 0.2 seconds and moves the end from 0.25 to 0.45. The gate is
        // thus still shut at 0.3 and open at 0.5. Blocking directly like this makes no click.
        gate.DisableTouchForDelay(0.25f);
        harness.StepSeconds(0.1f);

        Assert.False(gate.isTouchAvailable);
        harness.StepSeconds(0.2f);
        Assert.True(gate.isTouchAvailable);
        Assert.Equal(0, Clicks);
    }

    [Fact]
    public void AButtonTappedTwiceWithinTheBlockActsOnce()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var pressed = 0;
        var button = new SceneObject("Button", canvas.Transform);
        button.AddComponent<RectTransform>(r => r.SizeDelta = new(200, 100));
        button.AddComponent<Image>();
        button.AddComponent<Button>(b => b.OnClick.AddListener(() =>
        {
            if (InputManager.CanTap())
            {
                pressed++;
            }
        }));
        harness.StepFrames(1);

        Assert.True(harness.Ui.Tap("Canvas/Button"));
        // This tap falls inside the block. Tap still returns true, so the refusal shows only in
        // the counts; the third tap, after 0.3 seconds, is the second to act.
        Assert.True(harness.Ui.Tap("Canvas/Button"));
        harness.StepSeconds(0.3f);
        Assert.True(harness.Ui.Tap("Canvas/Button"));

        Assert.Equal(2, pressed);
        Assert.Equal(2, Clicks);
    }

    [Fact]
    public void TheGateFollowsTheEventSystemOfTheSceneThatIsLoaded()
    {
        SceneObject.Destroy(events.SceneObject);
        // The step lets the destruction take effect, so the gate fetched in the constructor has to
        // find the new event system by itself.
        harness.StepFrames(1);
        var next = new SceneObject("Next EventSystem").AddComponent<EventSystem>();

        Assert.True(gate.canInput(0.25f, true));

        Assert.False(next.Enabled);
        harness.StepSeconds(0.3f);
        Assert.True(next.Enabled);
    }
}
