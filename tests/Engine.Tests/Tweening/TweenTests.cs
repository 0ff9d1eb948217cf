/*
 * Checks the easing curves and the tweens that scale scene objects over game time. Ease.Evaluate
 * is tested as a plain function, while the tween tests start a tween on a SceneObject, advance the
 * headless runtime through Step in fixed frames and read LocalScale back. A tween moves only while
 * the runtime is stepped, so each expected scale follows from the seconds stepped so far, the time
 * scale and the curve.
 */
using System.Collections;
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;
using Skyramp.Engine.Timing;
using Skyramp.Engine.Tweening;

namespace Skyramp.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private const float Frame = 0.02f;
    /// <summary>
    /// Exceptions thrown inside engine hooks are rethrown, so they fail the test.
    /// </summary>
    private readonly EngineRuntime runtime = new(headless: true) { RethrowHookExceptions = true };

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The values follow from each formula: EaseInQuad at 0.5 is 0.5² = 0.25, EaseInExpo is 2^-5 =
    /// 0.03125. Back and elastic leave the 0 to 1 range, so results must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear, 0.5f, 0.5f)]
    [InlineData(EaseType.EaseInQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.EaseOutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.EaseInOutCubic, 0.25f, 0.0625f)]
    [InlineData(EaseType.EaseOutCubic, 0.5f, 0.875f)]
    [InlineData(EaseType.EaseInQuart, 0.5f, 0.0625f)]
    [InlineData(EaseType.EaseOutQuint, 0.5f, 0.96875f)]
    [InlineData(EaseType.EaseInOutSine, 0.5f, 0.5f)]
    [InlineData(EaseType.EaseOutSine, 0.5f, 0.70711f)]
    [InlineData(EaseType.EaseInExpo, 0.5f, 0.03125f)]
    [InlineData(EaseType.EaseOutCirc, 0.5f, 0.86603f)]
    [InlineData(EaseType.EaseInBack, 0.5f, -0.08770f)]
    [InlineData(EaseType.EaseOutBack, 0.5f, 1.08770f)]
    [InlineData(EaseType.EaseOutElastic, 0.1f, 1.25f)]
    [InlineData(EaseType.EaseOutElastic, 0.5f, 1.015625f)]
    [InlineData(EaseType.EaseOutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseType.EaseInBounce, 0.5f, 0.234375f)]
    public void EasesGiveTheStandardValuesAtKeyFractions(EaseType type, float t, float expected) =>
        Assert.Equal(expected, Ease.Evaluate(type, t), 4);

    [Fact]
    public void EveryEaseStartsAtZeroAndEndsAtOne()
    {
        foreach (var type in Enum.GetValues<EaseType>())
        {
            Assert.Equal(0f, Ease.Evaluate(type, 0f), 5);
            Assert.Equal(1f, Ease.Evaluate(type, 1f), 5);
        }
    }

    [Fact]
    public void PopInShowsNothingDuringItsDelayAndEndsAtTheOriginalScaleAfterTheSpeedDuration()
    {
        var panel = new SceneObject("Panel");
        panel.Transform.LocalScale = new Vector3(2f);

        Tween.PopIn(panel, delay: 0.5f);
        // 24 frames end at 0.48 s, just inside the 0.5 s delay.
        Step(0.48f);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);

        // |(2,2,2) - 0| / 0.8 = 4.33 s after the delay.
        var duration = MathF.Sqrt(12f) / Tween.PopInSpeed;
        Step(duration - 0.1f);
        Assert.True(Tween.IsTweening(panel));
        Assert.NotEqual(new Vector3(2f), panel.Transform.LocalScale);

        // The earlier steps stopped about 0.1 s short of the end, so 0.2 s more passes it.
        Step(0.2f);
        Assert.False(Tween.IsTweening(panel));
        Assert.Equal(new Vector3(2f), panel.Transform.LocalScale);
    }

    [Fact]
    public void ATableOfNamedArgumentsDrivesScaleToWithANamedEaseAndACompletion()
    {
        var button = new SceneObject("Button");
        var done = 0;
        Tween.ScaleTo(button, Tween.Hash("scale", 1.5f, "time", 0.4, "easetype", "linear", "oncomplete", (Action)(() => done++)));
        // Key case differs from the table above ("Scale", "easeType"), and the number is an int:
        // both forms must be accepted.
        var args = new Hashtable { ["Scale"] = Vector3.One, ["speed"] = 2, ["easeType"] = EaseType.EaseOutBounce };

        Step(0.2f);
        Assert.Equal(1.25f, button.Transform.LocalScale.X, 3);
        // 0.42 s in all, a frame past the 0.4 s duration, so the end value is exact and the
        // completion has run once.
        Step(0.22f);
        Assert.Equal(new Vector3(1.5f), button.Transform.LocalScale);
        Assert.Equal(1, done);

        Tween.ScaleTo(button, args);
        // The distance from 1.5 to 1 on three axes is 0.866, which at speed 2 takes 0.433 s.
        Step(0.5f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void TweensRunInGameTimeAndStopOrAreReplacedOnRequest()
    {
        var coin = new SceneObject("Coin");
        Tween.ScaleTo(coin, new Vector3(3f), new TweenOptions { Time = 1f, Ease = EaseType.Linear });

        Time.TimeScale = 0f;
        Step(0.5f);
        Assert.Equal(Vector3.One, coin.Transform.LocalScale);

        Time.TimeScale = 0.5f;
        // One second at half speed is 0.5 s of game time, halfway from 1 to 3.
        Step(1f);
        Assert.Equal(2f, coin.Transform.LocalScale.X, 2);

        Time.TimeScale = 1f;
        Tween.ScaleTo(coin, Vector3.Zero, new TweenOptions { Time = 1f, Ease = EaseType.Linear });
        // The new tween starts from the current 2 and is halfway to 0. Had the old one kept
        // running, it would pull towards 3.
        Step(0.5f);
        Assert.Equal(1f, coin.Transform.LocalScale.X, 2);

        Tween.Stop(coin);
        Step(1f);
        Assert.Equal(1f, coin.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void ScaleFromInterruptingARunningTweenReturnsToThatTweenSEnd()
    {
        var panel = new SceneObject("Panel");
        Tween.PopIn(panel);
        Step(0.3f);

        // The panel is only partway grown here. Taking that scale as the new end would leave it
        // too small for good.
        Tween.PopIn(panel);
        Step(5f);

        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
    }

    [Fact]
    public void ABadArgumentTableIsRefused()
    {
        var panel = new SceneObject("Panel");
        Assert.Throws<ArgumentException>(() => Tween.ScaleTo(panel, Tween.Hash("speed", 1)));
        Assert.Throws<ArgumentException>(() => Tween.ScaleTo(panel, Tween.Hash("scale", 1, "easetype", "wobbly")));
    }

    private void Step(float seconds)
    {
        // The small tolerance keeps float error in t from adding a frame. A part frame rounds up:
        // 0.35 s runs 18 frames.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            runtime.Step(Frame);
        }
    }
}
