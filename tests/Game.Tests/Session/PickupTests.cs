/*
 * Checks what the car gains by touching pickups, how switched-off kinds disappear and how the
 * magnet draws coins in. SessionFixture supplies the car and managers, while the constructor hooks
 * the text and booster events and gives AudioController a named clip per pickup sound. Pickups are
 * placed on the car to be collected at once, or well away from it to be left alone. Results are
 * read from GameManager, TimeManager, the gathered events and the harness's list of played clips.
 * Both events are static, so Dispose unhooks them before the fixture goes.
 */
using System.Numerics;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Game.Audio;
using Skyramp.Game.Data;
using Skyramp.Game.Session;

namespace Skyramp.Game.Tests.Session;

public sealed class PickupTests : IDisposable
{
    private readonly SessionFixture f = new();
    private readonly List<string> texts = [];
    private readonly List<int> nitro = [];
    private readonly AudioController audio;

    public PickupTests()
    {
        CollectableManager.OnFloatingText += texts.Add;
        GameManager.OnBoosterPicked += nitro.Add;
        audio = AudioController.Instance;
        // Sources and clips are assigned after Initialise and before a pickup is touched, so that
        // the sound has both a clip and a source to play on.
        audio.Initialise();
        audio.audioSource = new SceneObject("Main Source").AddComponent<AudioSource>();
        audio.lowSoundSource = new SceneObject("Low Source").AddComponent<AudioSource>();
        audio.addGemsSound = Clip("gems");
        audio.addGiftSound = Clip("gift");
        audio.addTimerSound = Clip("timer");
        audio.addBoosterSound = Clip("booster");
        audio.addMagnetSound = Clip("magnet");
    }

    public void Dispose()
    {
        CollectableManager.OnFloatingText -= texts.Add;
        GameManager.OnBoosterPicked -= nitro.Add;
        f.Dispose();
    }

    /// <summary>
    /// The samples are silent; tests recognise a clip by its name alone.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new short[64], 22050);

    /// <summary>
    /// Order matters here: the coin test looks the children up by index, so the look must be
    /// created before the burst. The burst starts hidden so that its showing can be noticed.
    /// </summary>
    private CollectableManager Pickup(Collectable kind, Vector3 at)
    {
        var pickup = PieceFixture.Trigger<CollectableManager>(at, new Vector3(2, 2, 2), c => c.collectable = kind);
        // A coin's look and its burst: child 0 and child 1.
        new SceneObject("Look", pickup.Transform);
        new SceneObject("Burst", pickup.Transform).SetActive(false);
        return pickup;
    }

    /// <summary>
    /// The kind, the floating text it should raise and the clip it should play. A null text means
    /// that no text event may be raised at all.
    /// </summary>
    public static TheoryData<Collectable, string?, string> Payments() => new()
    {
        { Collectable.COIN, null, "gems" },
        { Collectable.GIFT, " + 100 Coins", "gift" },
        { Collectable.TIME, " + 10 Seconds", "timer" },
        { Collectable.BOOSTER, null, "booster" },
        { Collectable.MAGNET, null, "magnet" },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void EachPickupPaysOnceShowsItsTextPlaysItsSoundAndGoes(Collectable kind, string? text, string sound)
    {
        var time = TimeManager.Instance;
        // Only the difference matters, since the clock's starting value belongs to the fixture.
        var before = time.remainingTime;
        var pickup = Pickup(kind, f.Car.Transform.Position);
        f.Harness.StepFrames(2);

        // Every counter is checked for every kind, so a pickup that also pays into another kind's
        // counter fails. A booster, for instance, must raise one event with 100 and leave coins,
        // gifts and time untouched.
        Assert.Equal(kind == Collectable.COIN ? 1 : 0, f.Manager.collectedCoins);
        Assert.Equal(kind == Collectable.GIFT ? 1 : 0, f.Manager.collectedGifts);
        Assert.Equal(kind == Collectable.TIME ? 10f : 0f, time.remainingTime - before);
        Assert.Equal(kind == Collectable.BOOSTER ? [100] : [], nitro);
        Assert.Equal(kind == Collectable.MAGNET, f.Manager.isMagnetEnabled);
        Assert.Equal(text is null ? [] : [text], texts);
        Assert.Contains(f.Harness.Host.Audio.Played, p => p.Clip.Name == sound);

        if (kind == Collectable.COIN)
        {
            Assert.False(pickup.Transform.GetChild(0).SceneObject.ActiveSelf, "The coin itself hides.");
            Assert.True(pickup.Transform.GetChild(1).SceneObject.ActiveSelf, "Its burst shows.");
            Assert.True(pickup.Exists(), "The burst plays for 0.2 s.");
            // The coin outlives its contact by 0.2 s so that the burst can play, and this step
            // passes that time. The other kinds are already gone after two frames.
            f.Harness.StepSeconds(0.25f);
        }
        Assert.False(pickup.Exists());
    }

    [Fact]
    public void ACoinTouchedAgainBeforeItIsGoneCountsOnce()
    {
        var coin = Pickup(Collectable.COIN, f.Car.Transform.Position);
        f.Harness.StepFrames(2);
        // Leave and come back within the 0.2 s the burst plays.
        f.Car.Transform.Position += new Vector3(0, 0, 10);
        f.Harness.StepFrames(2);
        f.Car.Transform.Position -= new Vector3(0, 0, 10);
        f.Harness.StepFrames(2);
        Assert.Equal(1, f.Manager.collectedCoins);
        // The coin must still be there, or the second contact would never have happened and the
        // count of 1 would prove nothing.
        Assert.True(coin.Exists());
    }

    /// <summary>
    /// Pairs each kind with the settings field that switches it off. nameof ties the string to the
    /// field, so a rename can't leave the reflection lookup behind.
    /// </summary>
    public static TheoryData<Collectable, string> Switches() => new()
    {
        { Collectable.COIN, nameof(GamePlaySettings.useCoins) },
        { Collectable.GIFT, nameof(GamePlaySettings.useGifts) },
        { Collectable.TIME, nameof(GamePlaySettings.useTimer) },
        { Collectable.BOOSTER, nameof(GamePlaySettings.useBooster) },
        { Collectable.MAGNET, nameof(GamePlaySettings.useMagnet) },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void ASwitchedOffKindRemovesItself2sAfterItAppearsAndTheOthersStay(Collectable kind, string flag)
    {
        typeof(GamePlaySettings).GetField(flag)!.SetValue(f.Manager.gamePlaySettings, false);
        // Far from the car, so that a pickup that goes has removed itself and wasn't collected.
        var far = new Vector3(50, 1, 0);
        var off = Pickup(kind, far);
        // A neighbour of another kind, whose own switch stays on: a gift beside a coin, a coin
        // beside anything else. It stands 5 away, so the two triggers don't overlap.
        var other = Pickup(kind == Collectable.COIN ? Collectable.GIFT : Collectable.COIN, far + new Vector3(5, 0, 0));
        // Switching magnets off must also clear objects carrying MagnetController, so one is added
        // for that case and is null for the rest.
        var marker = kind == Collectable.MAGNET ? new SceneObject("Magnet Marker").AddComponent<MagnetController>() : null;
        // Samples at 1.9 s and 2.1 s bracket the 2 s delay.
        f.Harness.StepSeconds(1.9f);
        Assert.True(off.Exists());
        f.Harness.StepSeconds(0.2f);
        Assert.False(off.Exists());
        Assert.True(other.Exists());
        if (marker is not null)
        {
            Assert.False(marker.Exists(), "Magnet markers go with the magnets.");
        }
    }

    [Fact]
    public void ATimePickupTouchedWithinItsFirstTwoSecondsStillPays()
    {
        // The removal comes 2 s after the pickup appears, so until then a switched-off kind can
        // still be touched and still pays its full 10 seconds.
        f.Manager.gamePlaySettings!.useTimer = false;
        var before = TimeManager.Instance.remainingTime;
        Pickup(Collectable.TIME, f.Car.Transform.Position);
        f.Harness.StepFrames(2);
        Assert.Equal(10f, TimeManager.Instance.remainingTime - before);
    }

    [Fact]
    public void AGoldCoinTouchedByTheCarCountsAsCoinCostCoins()
    {
        var effect = new SceneObject("Count Effect");
        effect.SetActive(false);
        var gold = new SceneObject("Gold Coin") { Tag = AttractorScript.GoldTag };
        // Set 8 ahead in the direction the car drives, -Z, so it is met at speed and not from
        // rest.
        gold.Transform.Position = f.Car.Transform.Position + new Vector3(0, 0.2f, -8f);
        gold.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(2, 2, 0.4f);
            b.IsTrigger = true;
        });
        gold.AddComponent<GoldCoin>(g => g.coinNumTemplate = effect);
        f.Manager.SetGameStatus(GameStatus.PLAYING);
        f.Car.ThrottleInput = 1f;
        f.Harness.StepSeconds(3f);
        // One gold coin is worth 10, where a plain COIN pickup counts 1.
        Assert.Equal(10, f.Manager.collectedCoins);
        Assert.False(gold.Exists());
        Assert.True(f.Car.Speed > 15f, "The coin does not stop the car.");
        Assert.Contains(f.Harness.Host.Audio.Played, p => p.Clip.Name == "gems");
    }

    [Fact]
    public void TheMagnetPullsCoinsButNotMagnetsUntilItIsSwitchedOff()
    {
        var attractor = new SceneObject("Attractor", f.Car.Transform);
        // The trigger rides with the car and reaches 12, so the coin and the magnet, 8 away on
        // either side, are both inside it from the start.
        attractor.AddComponent<SphereCollider>(s =>
        {
            s.IsTrigger = true;
            s.Radius = 12f;
        });
        attractor.AddComponent<AttractorScript>(a => a.AttractorSpeed = 20f);
        var start = f.Car.Transform.Position + new Vector3(8, 0, 0);
        var coin = Pickup(Collectable.COIN, start);
        coin.SceneObject.Tag = AttractorScript.GoldTag;
        var magnet = Pickup(Collectable.MAGNET, f.Car.Transform.Position + new Vector3(-8, 0, 0));
        var magnetAt = magnet.Transform.Position;
        // The coin is tagged and in reach but the magnet is off, so it must not move at all.
        f.Harness.StepSeconds(0.5f);
        Assert.Equal(start, coin.Transform.Position);

        f.Manager.ToggleMagneticStatus(true);
        // At a speed of 20 the coin can cover about 4 of its 8 in this time: clearly moved, not
        // yet collected. The next 0.6 s are enough for the rest.
        f.Harness.StepSeconds(0.2f);
        Assert.True(coin.Transform.Position.X < start.X - 1f, "The coin comes to the car.");
        Assert.Equal(magnetAt, magnet.Transform.Position);
        f.Harness.StepSeconds(0.6f);
        Assert.Equal(1, f.Manager.collectedCoins);

        f.Manager.ToggleMagneticStatus(false);
        // Placed where the coin began, and carrying a tag of its own, it stays put because the
        // magnet is off again.
        var gift = Pickup(Collectable.GIFT, start);
        gift.SceneObject.Tag = AttractorScript.GiftTag;
        f.Harness.StepSeconds(0.5f);
        Assert.Equal(start, gift.Transform.Position);
    }
}
