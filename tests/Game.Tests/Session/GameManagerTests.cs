/*
 * Checks what GameManager does to the car, the save points and its listeners when the status
 * changes or a reset is asked for. SessionFixture supplies a ready level with a car, a manager and
 * a steppable harness. A typical test sets a status, steps time, then reads the car's rigidbody or
 * the events it gathered. Those events are static, so handlers added here are removed again, in
 * Dispose for the shared list and inside the test for local ones.
 */
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Game.Session;

namespace Skyramp.Game.Tests.Session;

public sealed class GameManagerTests : IDisposable
{
    private readonly SessionFixture f = new();
    private readonly List<GameStatus> raised = [];

    /// <summary>
    /// Field initialisers run before this body, so the fixture is already built and raised holds
    /// just the statuses set from here on.
    /// </summary>
    public GameManagerTests() => GameManager.OnGameStatusChanged += raised.Add;

    public void Dispose()
    {
        GameManager.OnGameStatusChanged -= raised.Add;
        f.Dispose();
    }

    [Fact]
    public void TheCarReportsItselfToTheController()
    {
        Assert.Same(f.Car, f.Manager.carController);
        // The later tests index this list directly, using markers 2 and 3.
        Assert.Equal(7, f.Manager.allSavePoints.Count);
    }

    [Fact]
    public void PlayingStartsTheCarFromRestAndPauseHoldsIt()
    {
        f.Manager.SetGameStatus(GameStatus.PLAYING);
        Assert.False(f.Car.Rigidbody.IsKinematic, "Playing puts the car under physics.");
        f.Car.ThrottleInput = 1f;
        f.Harness.StepSeconds(3f);
        Assert.True(f.Car.Speed > 20f, "The car drives off once the engine has started.");

        f.Manager.SetGameStatus(GameStatus.PAUSE);
        Assert.True(f.Car.Rigidbody.IsKinematic, "Pause holds the car kinematic.");
        Assert.Equal(Vector3.Zero, f.Car.Rigidbody.Velocity);
        Assert.False(f.Car.EngineRunning, "Pause kills the engine.");
        var held = f.Car.Transform.Position;
        f.Harness.StepSeconds(1f);
        Assert.True(Vector3.Distance(held, f.Car.Transform.Position) < 0.01f, "A paused car stays where it is.");

        f.Manager.SetGameStatus(GameStatus.PLAYING);
        // The car was moving at over 20 before the pause; zero here shows that resuming doesn't
        // give the old speed back.
        Assert.Equal(0f, f.Car.Speed, 2);
        Assert.Equal([GameStatus.PLAYING, GameStatus.PAUSE, GameStatus.PLAYING], raised);
    }

    [Fact]
    public void CompletedStopsTheCarDeadButLeavesItUnderPhysics()
    {
        f.Manager.SetGameStatus(GameStatus.PLAYING);
        f.Car.ThrottleInput = 1f;
        f.Harness.StepSeconds(3f);
        f.Manager.SetGameStatus(GameStatus.COMPLETED);
        Assert.Equal(Vector3.Zero, f.Car.Rigidbody.Velocity);
        // This is the difference from PAUSE, which also zeroes the velocity and stops the engine
        // but makes the body kinematic.
        Assert.False(f.Car.Rigidbody.IsKinematic);
        Assert.False(f.Car.EngineRunning);
    }

    [Fact]
    public void FailedHidesTheCarOneSecondLater()
    {
        f.Manager.SetGameStatus(GameStatus.FAILED);
        // Samples at 0.9 s and 1.1 s bracket the one-second delay.
        f.Harness.StepSeconds(0.9f);
        Assert.True(f.Car.SceneObject.ActiveSelf);
        f.Harness.StepSeconds(0.2f);
        Assert.False(f.Car.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ReviveOnlyRaisesTheEvent()
    {
        f.Manager.SetGameStatus(GameStatus.PLAYING);
        // The value is read after PLAYING and compared after REVIVE, so the test holds whichever
        // state play leaves the body in.
        var kinematic = f.Car.Rigidbody.IsKinematic;
        f.Manager.SetGameStatus(GameStatus.REVIVE);
        Assert.Equal(kinematic, f.Car.Rigidbody.IsKinematic);
        Assert.Equal(GameStatus.REVIVE, raised[^1]);
    }

    [Theory]
    [InlineData(0, GameStatus.FAILED)]
    [InlineData(2, GameStatus.RESCUE)]
    public void AFallFailsBeforeTheFirstSavePointAndOffersARescueAfter(int lastSave, GameStatus expected)
    {
        RescueType? seen = null;
        // Runs inside the status event, so it proves that rescueType is already set when listeners
        // hear of RESCUE. A listener choosing what to offer would otherwise read the stale value.
        void Read(GameStatus s) => seen = f.Manager.rescueType;
        GameManager.OnGameStatusChanged += Read;
        // Starts from the other rescue type, so that WATCHVIDEO can't pass as a leftover.
        f.Manager.rescueType = RescueType.OUTOFTIME;
        f.Manager.lastSaveposition = lastSave;
        var fail = new SceneObject("failTrigger");
        fail.Transform.Position = new Vector3(0, -20, 0);
        fail.AddComponent<Engine.Physics.BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(50, 4, 50);
        });
        fail.AddComponent<FailTrigger>();
        f.Manager.SetGameStatus(GameStatus.PLAYING);
        // Drops the car straight into the middle of the trigger, which spans -22 to -18 in height,
        // and the next frames report the contact.
        f.Car.Transform.Position = new Vector3(0, -20, 0);
        f.Harness.StepFrames(3);
        GameManager.OnGameStatusChanged -= Read;

        Assert.Equal(expected, f.Manager.gameStatus);
        if (expected == GameStatus.RESCUE)
        {
            Assert.Equal(RescueType.WATCHVIDEO, seen);
        }
    }

    [Fact]
    public void ResetPutsTheCarOnTheLastSavePointAtRest()
    {
        f.Manager.SetGameStatus(GameStatus.PLAYING);
        f.Manager.lastSaveposition = 2;
        f.Manager.ResetGame();
        var marker = f.Manager.allSavePoints[2]!;
        Assert.True(Vector3.Distance(marker.Transform.Position, f.Car.Transform.Position) < 0.01f);
        Assert.True(Quaternion.Dot(marker.Transform.Rotation, f.Car.Transform.Rotation) > 0.9999f, "The car takes the marker's rotation.");
        Assert.Equal(Vector3.Zero, f.Car.Rigidbody.Velocity);
        Assert.False(f.Car.Rigidbody.IsKinematic);
    }

    [Fact]
    public void ResettingToAMissingMarkerRebuildsTheListAndLeavesTheCar()
    {
        // Stands in for a marker that has gone. ResetGame must then refill the list instead of
        // moving the car, so the car's position is compared with the one taken before the call.
        f.Manager.allSavePoints[3] = null;
        f.Manager.lastSaveposition = 3;
        var before = f.Car.Transform.Position;
        f.Manager.ResetGame();
        Assert.Equal(7, f.Manager.allSavePoints.Count);
        Assert.NotNull(f.Manager.allSavePoints[3]);
        Assert.True(Vector3.Distance(before, f.Car.Transform.Position) < 0.01f);
    }

    [Fact]
    public void StuckTimeAddsUpAcrossPausesInPressing()
    {
        var requests = 0;
        void Count() => requests++;
        GameManager.OnResetButtonRequested += Count;
        f.Manager.SetGameStatus(GameStatus.PLAYING);
        // Held in place as if against a wall, while the player presses on.
        f.Car.Rigidbody.Constraints = Engine.Physics.RigidbodyConstraints.FreezePosition;
        f.Car.ThrottleInput = 0.6f;
        // 3 s of throttle raise nothing, so the 2.2 s of braking below could not raise the request
        // alone. It takes the sum, 5.2 s, which shows that the 2 s without input neither clear the
        // count nor, with the throttle at 0, complete it.
        f.Harness.StepSeconds(3f);
        f.Car.ThrottleInput = 0f;
        f.Harness.StepSeconds(2f);
        Assert.Equal(0, requests);
        f.Car.BrakeInput = 0.7f;
        f.Harness.StepSeconds(2.2f);
        GameManager.OnResetButtonRequested -= Count;
        Assert.Equal(1, requests);
        Assert.True(f.Manager.resetTime < 1f, "Showing the button clears the count.");
    }

    [Fact]
    public void CoinsAreCountedAndAnnouncedWithTheLevelTotal()
    {
        var seen = (0, 0);
        void Read(int c, int t) => seen = (c, t);
        GameManager.OnCoinCollected += Read;
        // Amounts add up, 1 + 10 = 11, and the event carries the running count followed by the
        // level's total of 40.
        f.Manager.AddCollectedCoin(1);
        f.Manager.AddCollectedCoin(10);
        GameManager.OnCoinCollected -= Read;
        Assert.Equal((11, 40), seen);
    }
}
