/*
 * Plays clips on an Animator in a headless runtime and checks what they leave behind: position,
 * scale, colour and whether the object still exists. A clip starts through a trigger, PlayOnEnable
 * or Play, and Step then advances fixed frames so a test can look partway through a clip and again
 * after its end. Hook exceptions are rethrown, so a failing hook fails the test.
 */
using System.Numerics;
using Skyramp.Engine.Animation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;
using Skyramp.Engine.UI;

namespace Skyramp.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private const float Frame = 0.02f;
    private readonly EngineRuntime runtime = new(headless: true) { RethrowHookExceptions = true };

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Puts the label at X 10, Y 20, the rest position the float test measures from, and ties the
    /// trigger to the clip by the clip's name.
    /// </summary>
    private static (SceneObject Label, Animator Animator) FloatingText()
    {
        var canvas = UiBuilder.Canvas(null, "Canvas");
        var label = UiBuilder.Label(canvas, "Score", UiPlace.Center(100, 100, 10, 20), "+30s").SceneObject;
        var animator = label.AddComponent<Animator>();
        animator.AddClip(AnimationClips.FloatUpAndFade()).BindTrigger("Animate", "FloatUpAndFade");
        return (label, animator);
    }

    [Fact]
    public void TheAnimateTriggerFloatsTheTextUpFadesItAndRemovesIt()
    {
        var (label, animator) = FloatingText();

        animator.SetTrigger("Animate");
        Step(0.6f);
        var rect = label.GetComponent<RectTransform>()!;
        Assert.InRange(rect.AnchoredPosition.Y, 20f + 60f, 20f + 120f);
        Assert.Equal(10f, rect.AnchoredPosition.X);
        Assert.InRange(label.GetComponent<Text>()!.Color.A, 0.1f, 0.99f);

        Step(0.7f);
        Assert.True(label.IsDestroyed);
    }

    [Fact]
    public void ATriggerSetWhileSwitchedOffPlaysWhenSwitchedOn()
    {
        var (label, animator) = FloatingText();
        animator.Enabled = false;

        animator.SetTrigger("Animate");
        Step(0.2f);
        Assert.False(animator.IsPlaying);

        // The trigger is kept while the animator is off and taken up by the setter itself:
        // IsPlaying is true before another frame runs.
        animator.Enabled = true;
        Assert.True(animator.IsPlaying);
        Assert.Equal("FloatUpAndFade", animator.CurrentClip!.Name);
        Assert.False(label.IsDestroyed);
    }

    [Fact]
    public void SwitchingALoopingClipOffPutsTheObjectBackAsItWas()
    {
        var button = new SceneObject("Level 01");
        button.Transform.LocalScale = new Vector3(2f);
        var animator = button.AddComponent<Animator>(a =>
        {
            a.Clips.Add(AnimationClips.Pulse());
            a.PlayOnEnable = "Pulse";
        });

        Step(0.44f);
        Assert.True(button.Transform.LocalScale.X > 2.1f);
        Step(2f);
        Assert.True(animator.IsPlaying);

        // Switched off in mid-pulse, the scale must go back to the 2 it had before play, not to 1.
        animator.Enabled = false;
        Assert.Equal(new Vector3(2f), button.Transform.LocalScale);
    }

    [Fact]
    public void SpinTurnsClockwiseAndShakeReturnsToRest()
    {
        var wheel = new SceneObject("Wheel");
        var spinner = wheel.AddComponent<Animator>(a => a.Clips.Add(AnimationClips.Spin()));
        var panel = new SceneObject("Panel");
        panel.Transform.LocalPosition = new Vector3(5, 0, 0);
        var shaker = panel.AddComponent<Animator>(a => a.Clips.Add(AnimationClips.Shake()));

        Assert.True(spinner.Play("Spin"));
        Assert.True(shaker.Play("Shake"));
        Assert.False(shaker.Play("Wobble"));
        Step(0.26f);

        // Thirteen frames make 0.26 s, which at 360 degrees a second clockwise is -93.6 on Z.
        // Adding 360 before the second remainder turns a negative reading into the same 266.4.
        Assert.Equal(360f - 93.6f, ((wheel.Transform.LocalEulerAngles.Z % 360f) + 360f) % 360f, 1);
        Step(0.2f);
        Assert.Equal(new Vector3(5, 0, 0), panel.Transform.LocalPosition);
        Assert.False(shaker.IsPlaying);
    }

    private void Step(float seconds)
    {
        // The 1e-4 margin absorbs float error: a sum that lands just under 0.6 after 30 frames
        // would otherwise cost a 31st.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            runtime.Step(Frame);
        }
    }
}
