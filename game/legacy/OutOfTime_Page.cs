using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Timing;
using Skyramp.Game.Data;

namespace Skyramp.Game.Legacy;

/// <summary>
/// The classic out-of-time page: grants extra time to the classic countdown, at once or after a
/// two-second waiting page, and lets the frozen level run again.
/// </summary>
public sealed class OutOfTime_Page : Component
{
    public const float WaitingTime = 2f;
    public const float GrantedTime = 500f;

    public static OutOfTime_Page? insti;

    public bool outoftime_;
    public SceneObject? waitingpage;
    public bool tempz;
    public float ExtraTime;

    /// <summary>Raised when the extra time has been handed over, for the scene that hosts the page.</summary>
    public event Action? TimeAdded;

    protected override void OnEnabled()
    {
        insti = this;
        watchvid_Page.insti = null;
    }

    public void Ok_OutOfTime()
    {
        outoftime_ = true;
        tempz = true;
        adding_Time();
    }

    public void watingtime()
    {
        Log.Info("waiting time");
        Time.TimeScale = 1f;
        waitingpage?.SetActive(true);
        Invoke(nameof(adding_Time), WaitingTime);
    }

    public void adding_Time()
    {
        Log.Info("addingtime");
        Time.TimeScale = 1f;
        ExtraTime = GrantedTime;
        Physics.AutoSimulation = true;
        if (Timer.instance.Exists())
        {
            Timer.instance.canCount = true;
            Timer.instance.extraTime = ExtraTime;
            Timer.instance.doOnce = false;
        }
        if (waitingpage.Exists())
        {
            waitingpage.SetActive(false);
        }
        TimeAdded?.Invoke();
    }

    public void close_OutOfTime()
    {
        Time.TimeScale = 1f;
        SceneObject.FindWithTag(Constants.PLAYER)?.SetActive(false);
        SceneObject.SetActive(false);
    }
}
