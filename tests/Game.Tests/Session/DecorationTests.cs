/*
 * Checks the small scenery and menu components by stepping the harness and reading back transforms
 * and active flags. Frames last 0.02 s, so 50 of them make one second, which is how per-frame
 * motion is told apart from motion per second. Rotations are compared through AngleBetween, and
 * timed effects are sampled just before and just after the moment they should act. The last test
 * calls CanvasScaleHandler's weight function directly and needs no stepping.
 */
using System.Numerics;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Game.Session;

namespace Skyramp.Game.Tests.Session;

public sealed class DecorationTests : IDisposable
{
    private readonly EngineHarness harness = new(frameTime: 0.02f);

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// The angle of the rotation from a to b is twice the arccosine of their dot product. Abs is
    /// needed because q and -q are the same rotation, and Clamp keeps rounding above 1 from giving
    /// NaN. Results lie between 0 and 180 degrees, so a full turn reads as 0.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// Degrees are speed times seconds, folded into 0 to 180: 90 for 4 s is 360, which reads as 0.
    /// An axis value outside the enum leaves the object still.
    /// </summary>
    [Theory]
    [InlineData(Axis.Z, 90f, 4f, 0f)]
    [InlineData(Axis.Z, 90f, 2f, 180f)]
    [InlineData(Axis.X, 45f, 2f, 90f)]
    [InlineData(Axis.Y, 30f, 1f, 30f)]
    [InlineData((Axis)7, 30f, 1f, 0f)]
    public void SelfRotateTurnsAboutItsOwnAxisInGameTime(Axis axis, float speed, float seconds, float degrees)
    {
        var o = new SceneObject("Spinner");
        o.AddComponent<SelfRotate>(r =>
        {
            r.axis = axis;
            r.speed = speed;
        });
        harness.StepSeconds(seconds);
        Assert.Equal(degrees, AngleBetween(Quaternion.Identity, o.Transform.Rotation), 0);
    }

    [Fact]
    public void PerFrameSpinnersIgnoreTheFrameLengthAndOrbitersCarryTheirChildren()
    {
        var perFrame = new SceneObject("Per frame").AddComponent<rotate_>(r => r.speed = 2f);
        var menu = new SceneObject("Menu").AddComponent<rotationMenu>();
        var hub = new SceneObject("Hub").AddComponent<Rotating_script>(r => r.speed = 90f);
        var moon = new SceneObject("Moon", hub.Transform);
        moon.Transform.LocalPosition = new Vector3(10, 0, 0);
        harness.StepFrames(50);
        // 2 degrees for each of 50 frames gives 100; a speed per second would have given 2.
        Assert.Equal(100f, AngleBetween(Quaternion.Identity, perFrame.Transform.Rotation), 1);
        Assert.Equal(5f, AngleBetween(Quaternion.Identity, menu.Transform.Rotation), 1);
        // A quarter turn in 1 s: the moon has swung from +X to in front of (or behind) the hub.
        Assert.Equal(10f, MathF.Abs(moon.Transform.Position.Z), 1);
    }

    [Fact]
    public void SelfRemovingEffectsHideAfterTheirTimeAndAgainWhenShownAgain()
    {
        var zero = new SceneObject("Zero").AddComponent<Self_Destroy>(s => s.time = 0f);
        var later = new SceneObject("Later").AddComponent<Self_Destroy>(s => s.time = 1f);
        var star = new SceneObject("Star").AddComponent<Moving_Star>();
        harness.StepFrames(1);
        Assert.False(zero.SceneObject.ActiveSelf, "A time of 0 hides it on the next frame.");
        // With the first frame, 0.92 s have passed, short of later's 1 s; the next step brings it
        // to 1.12 s. The star is still shown then and is hidden by 1.72 s.
        harness.StepSeconds(0.9f);
        Assert.True(later.SceneObject.ActiveSelf);
        harness.StepSeconds(0.2f);
        Assert.False(later.SceneObject.ActiveSelf);
        Assert.True(later.Exists(), "It is hidden, not destroyed.");
        Assert.True(star.SceneObject.ActiveSelf);
        harness.StepSeconds(0.6f);
        Assert.False(star.SceneObject.ActiveSelf);

        later.SceneObject.SetActive(true);
        harness.StepSeconds(1.1f);
        Assert.False(later.SceneObject.ActiveSelf, "Showing it again schedules the hiding again.");
    }

    [Fact]
    public void PopInsGrowFromNothingToTheirOwnSize()
    {
        var pop = new SceneObject("Pop");
        // The scale set before the component is added is the size it must grow back to, here 2
        // rather than 1.
        pop.Transform.LocalScale = new Vector3(2f);
        pop.AddComponent<scallingObj>();
        harness.StepFrames(1);
        Assert.True(pop.Transform.LocalScale.X < 1f);
        harness.StepSeconds(3f);
        Assert.Equal(2f, pop.Transform.LocalScale.X, 3);

        var tween = new SceneObject("Tween");
        // Unlike scallingObj, Set_Tween ends at 1 whatever the starting scale, here 0.2.
        tween.Transform.LocalScale = new Vector3(0.2f);
        var set = tween.AddComponent<Set_Tween>(t => t.delay = 0.5f);
        harness.StepSeconds(2f);
        Assert.Equal(1f, tween.Transform.LocalScale.X, 3);
        // This call shrinks the object to nothing within 0.4 s, after which it grows back to 1
        // unprompted.
        set.dum();
        harness.StepSeconds(0.4f);
        Assert.Equal(0f, tween.Transform.LocalScale.X, 3);
        harness.StepSeconds(3f);
        Assert.Equal(1f, tween.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// 16:9 gives 0.5 and 4:3 gives 1, and swapping width and height changes neither.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f)]
    [InlineData(1080, 1920, 0.5f)]
    [InlineData(1024, 768, 1f)]
    [InlineData(768, 1024, 1f)]
    public void TheCanvasMatchesHeightOnSquarerScreens(int width, int height, float weight) =>
        Assert.Equal(weight, CanvasScaleHandler.WeightFor(width, height));
}
