/*
 * Tests the driving display's components one at a time: countdown, coin label, nitro bar, magnet
 * bar, wallet and floating reward texts. Each test hangs plain labels or images from PanelStage
 * under one hud object, adds the component with its references set in the configuring callback,
 * then steps simulated time and reads the result back. Those that depend on coins, nitro or the
 * magnet first start a session, whose catalogue supplies totals such as 20 coins and a 10 s
 * magnet.
 */
using Skyramp.Engine.Animation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Data;
using Skyramp.Game.UI;
using Skyramp.Vehicle;
using static Skyramp.Content.Tests.Panels.PanelStage;

namespace Skyramp.Content.Tests.Panels;

public sealed class HudTests : IDisposable
{
    private readonly ScreenFixture fixture = new();
    /// <summary>
    /// Initialisers run in text order, so the fixture is set up before this object is made.
    /// </summary>
    private readonly SceneObject hud = new("Hud");

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData(95f, "01 : 35", false)]
    [InlineData(5f, "00 : 05", true)]
    [InlineData(29f, "00 : 29", true)]
    [InlineData(30f, "00 : 30", false)]
    [InlineData(600f, "010 : 00", false)]
    [InlineData(0f, "00 : 00", true)]
    public void TheCountdownReadsMinutesAndSecondsAndTurnsRedBelowThirty(float remaining, string text, bool red)
    {
        var label = Label(hud, "Time");
        label.SceneObject.AddComponent<Animator>(a => a.AddClip(AnimationClips.Pulse()));
        hud.AddComponent<DisplayTimer>(d => d.timeText = label);

        hud.GetComponent<DisplayTimer>()!.OnTimeChanged(remaining);
        fixture.StepSeconds(0.25f);

        // Minutes get a fixed leading zero rather than padding to two digits, so 600 s reads "010
        // : 00" while 95 s reads "01 : 35". The limit is strict: 29 is red and 30 is green.
        Assert.Equal(text, label.Value);
        Assert.Equal(red ? DisplayTimer.Red : DisplayTimer.Green, label.Color);
        // The pulse animator must be off a quarter of a second after the update, whichever colour
        // was chosen.
        Assert.False(label.GetComponent<Animator>()!.Enabled);
    }

    [Fact]
    public void TheCoinLabelKeepsItsTextForASecondThenFollowsTheSession()
    {
        var manager = StartSession(fixture);
        // Written straight to the field before the label exists, so the 3 can reach the text just
        // by the label reading the session after its first second.
        manager.collectedCoins = 3;
        var label = Label(hud, "Coins");
        label.Value = "-";
        hud.AddComponent<DisplayCoins>(d => d.coinsText = label);

        fixture.StepSeconds(0.9f);
        Assert.Equal("-", label.Value);
        fixture.StepSeconds(0.2f);
        Assert.Equal("3/20", label.Value);
        // Once the first second is over, a collected coin reaches the label at once, with no step
        // in between.
        manager.AddCollectedCoin(1);
        Assert.Equal("4/20", label.Value);
    }

    [Theory]
    [InlineData(0f, new[] { 10f, 20f, 30f })]
    [InlineData(33.7f, new[] { 39.7f, 45.7f, 51.7f })]
    [InlineData(100f, new[] { 100f, 100f, 100f })]
    public void ANitroPickUpRefillsTheTankInTenStepsToAHundred(float start, float[] firstSteps)
    {
        StartSession(fixture);
        var car = VehicleFactory.CreateCar("Nitro Car", HandlingPreset.Sports, new System.Numerics.Vector3(10, 1, 0));
        car.NoS = start;
        var bar = Thing(hud, "Bar");
        bar.AddComponent<Image>();
        var nitro = hud.AddComponent<NosProgress>(n => n.loadingBar = bar);
        nitro.carController = car;

        // The step is a tenth of the missing amount in whole numbers. From 33.7 the gap is 66.3,
        // cut to 66, which gives steps of 6: 39.7, 45.7, 51.7.
        nitro.OnBoosterPicked(100);
        var seen = new List<float>();
        for (var i = 0; i < 30 && seen.Count < 3; i++)
        {
            fixture.Harness.StepFrames(1);
            // Records a value when it differs from the last one seen, since a step may last
            // several frames. A tank that starts full never changes, so the 30-frame limit ends
            // the loop with an empty list.
            if (car.NoS != start && (seen.Count == 0 || seen[^1] != car.NoS))
            {
                seen.Add(car.NoS);
            }
        }
        fixture.StepSeconds(0.3f);

        if (start < 100f)
        {
            // Rounded to one decimal because repeated float additions do not land exactly on 39.7.
            Assert.Equal(firstSteps, seen.Take(3).Select(v => MathF.Round(v, 1)));
        }
        // Ten steps of 6 from 33.7 would stop at 93.7, so reaching exactly 100 shows that the
        // refill ends on a full tank and not merely on the sum of its steps.
        Assert.Equal(100f, car.NoS);
        Assert.Equal(1f, bar.GetComponent<Image>()!.FillAmount);
    }

    [Fact]
    public void TheMagnetBarRunsTheMagnetDownAndSwitchesItOff()
    {
        var manager = StartSession(fixture);
        var radial = Thing(hud, "Radial");
        var bar = Thing(radial, "Bar");
        bar.AddComponent<Image>();
        hud.AddComponent<MangetProgress>(m =>
        {
            m.radialObj = radial;
            m.loadingBar = bar;
        });
        fixture.StepSeconds(0.1f);
        Assert.False(radial.ActiveSelf);

        manager.ToggleMagneticStatus(true);
        fixture.StepSeconds(5f);
        Assert.True(radial.ActiveSelf);
        // Five of the catalogue's ten seconds are gone, so the bar is half full, with some room
        // for frame timing.
        Assert.InRange(bar.GetComponent<Image>()!.FillAmount, 0.45f, 0.55f);
        // Paused: the clock holds and the bar comes back with the driving screen.
        hud.SetActive(false);
        // Three seconds while the hud is off must not count; otherwise the bar would come back
        // near 0.2.
        fixture.StepSeconds(3f);
        hud.SetActive(true);
        Assert.True(radial.ActiveSelf);
        Assert.InRange(bar.GetComponent<Image>()!.FillAmount, 0.45f, 0.55f);
        // A second pick-up restarts the full time.
        manager.ToggleMagneticStatus(true);
        // About five seconds were left before the second pick-up, so still being on after 9.5 s
        // proves the restart. The next 0.6 s brings the total to 10.1 s, past the full time.
        fixture.StepSeconds(9.5f);
        Assert.True(manager.isMagnetEnabled);
        fixture.StepSeconds(0.6f);

        Assert.False(manager.isMagnetEnabled);
        Assert.False(radial.ActiveSelf);
    }

    [Fact]
    public void TheWalletCountsEachChangeFromTheBalanceItOpenedWith()
    {
        // Paid before the component exists, so 100 is the opening balance it counts from.
        CoinsManager.Instance.AddCoins(100);
        var label = Label(hud, "Wallet");
        hud.AddComponent<TotalCoins>(t => t.coinsText = label);
        fixture.Harness.StepFrames(1);
        Assert.Equal("100", label.Value);

        CoinsManager.Instance.AddCoins(1000);
        fixture.StepSeconds(0.27f);
        // The change of 1,000 is counted in tenths, so the first step shows 100 + 100.
        Assert.Equal("200", label.Value);
        fixture.StepSeconds(0.6f);
        Assert.Equal("1,100", label.Value);

        // The second count starts again from 100; a change under ten shows the old value until the end.
        CoinsManager.Instance.DeductCoins(995);
        fixture.StepSeconds(0.4f);
        // The balance is now 1,100 - 995 = 105, a change of 5 from the opening 100. A tenth of 5
        // in whole numbers is 0, so the label stays at 100 until the final value is set.
        Assert.Equal("100", label.Value);
        fixture.StepSeconds(0.5f);
        Assert.Equal("105", label.Value);
    }

    [Fact]
    public void AFloatingTextCopiesTheTemplateAndPlaysItsAnimation()
    {
        var template = Label(hud, "Template");
        template.SceneObject.AddComponent<Animator>(a =>
        {
            a.AddClip(AnimationClips.FloatUpAndFade());
            // Ties the trigger that ScoreAnimator fires to the clip by name; the two strings have
            // to match.
            a.BindTrigger(ScoreAnimator.AnimateTrigger, "FloatUpAndFade");
        });
        template.SceneObject.SetActive(false);
        var animator = hud.AddComponent<ScoreAnimator>(s => s.txtAnimatingScore = template);

        animator.Animate(" + 10 Seconds");
        fixture.StepSeconds(0.1f);

        // The copy shares the template's name and parent; the template is switched off, so the
        // active flag tells them apart.
        var copy = hud.Transform.Children.Select(c => c.SceneObject).Single(o => o.ActiveSelf && o.Name == "Template");
        Assert.Equal(" + 10 Seconds", copy.GetComponent<Text>()!.Value);
        Assert.True(copy.GetComponent<Animator>()!.IsPlaying);
        fixture.StepSeconds(1.5f);
        // With the clip's default ending, the finished copy is destroyed and not just hidden.
        Assert.False(copy.Exists());
    }

    [Fact]
    public void AFloatingTextThatIsOnlySwitchedOffIsShownAgainForTheNextReward()
    {
        var template = Label(hud, "Template");
        template.SceneObject.AddComponent<Animator>(a =>
        {
            a.AddClip(AnimationClips.FloatUpAndFade(end: ClipEnd.Deactivate));
            a.BindTrigger(ScoreAnimator.AnimateTrigger, "FloatUpAndFade");
        });
        template.SceneObject.SetActive(false);
        var animator = hud.AddComponent<ScoreAnimator>(s => s.txtAnimatingScore = template);
        // Searches the children afresh on each call and leaves the template out by identity, since
        // its name is the same as the copies'.
        SceneObject[] Copies() => [.. hud.Transform.Children.Select(c => c.SceneObject).Where(o => o.Name == "Template" && o != template.SceneObject)];

        animator.Animate(" + 100 Coins");
        fixture.StepSeconds(1.5f);
        var copies = Copies();
        Assert.All(copies, c => Assert.False(c.ActiveSelf));

        animator.Animate(" + 10 Seconds");
        fixture.StepSeconds(0.1f);
        // The same objects as before, so the second reward reused the hidden copy instead of
        // adding another.
        Assert.Equal(copies, Copies());
        var shown = Assert.Single(copies, c => c.ActiveSelf);
        Assert.Equal(" + 10 Seconds", shown.GetComponent<Text>()!.Value);
        Assert.True(shown.GetComponent<Animator>()!.IsPlaying);

        // A second reward while the first still floats gets a copy of its own.
        animator.Animate(" + 100 Coins");
        fixture.StepSeconds(0.1f);
        Assert.Equal(2, Copies().Count(c => c.ActiveSelf));
    }
}
