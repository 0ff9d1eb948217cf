using Skyramp.Engine.Audio;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Timing;

namespace Skyramp.Game.Legacy;

/// <summary>
/// The classic watch-video page: no ad is involved; a waiting page shows for two seconds and then the
/// car is saved and the level runs again.
/// </summary>
public sealed class watchvid_Page : Component
{
    public const float WaitingDelay = 0.5f;
    public const float SavingDelay = 2f;

    public SceneObject? Car;
    public SceneObject? Failedpage;
    public SceneObject? FirstRespawnpoint;
    public SceneObject? SecondSavepoint;
    public SceneObject? ThirdSavepoint;
    public SceneObject? FourthSavepoint;
    public SceneObject? FifthSavePoint;
    public SceneObject? waitingpage;
    public static watchvid_Page? insti;
    public bool temp;

    /// <summary>Raised when the car has been saved, for the scene that hosts the page.</summary>
    public event Action? CarSaved;

    protected override void OnEnabled()
    {
        insti = this;
        OutOfTime_Page.insti = null;
    }

    public void Watchvid_Btn()
    {
        temp = true;
        AudioListener.Volume = 1f;
        Invoke(nameof(watingtime), WaitingDelay);
    }

    public void watingtime()
    {
        waitingpage?.SetActive(true);
        Invoke(nameof(Saving_Car), SavingDelay);
    }

    public void Saving_Car()
    {
        Time.TimeScale = 1f;
        Physics.AutoSimulation = true;
        if (Car.Exists())
        {
            Car.SetActive(true);
        }
        if (waitingpage.Exists())
        {
            waitingpage.SetActive(false);
        }
        SceneObject.SetActive(false);
        CarSaved?.Invoke();
    }

    public void closebtn() => SceneObject.SetActive(false);
}
