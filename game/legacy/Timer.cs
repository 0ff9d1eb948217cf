using System.Globalization;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.UI;
using EngineTime = Skyramp.Engine.Timing.Time;

namespace Skyramp.Game.Legacy;

/// <summary>
/// The classic level countdown: minutes and seconds on a label; at zero it stops once and freezes the
/// level's physics until an out-of-time page hands over extra time and lets it count again.
/// </summary>
public sealed class Timer : Component
{
    public const string ZeroText = "00:00:00";

    public float LevelTime;
    public float extraTime;
    public float runningTimer;
    public float soundTimer;
    public Text? timerText;
    public bool canCount = true;
    public bool doOnce;
    public string Minits = "";
    public string Seconds = "";
    public static Timer? instance;
    public int interval = 10;

    // The label's last shown value, so an unchanged second builds no new text.
    private int shownMinutes = -1;
    private int shownSeconds = -1;

    protected override void OnFirstFrame() => instance = this;

    protected override void OnFrame()
    {
        if (canCount && extraTime > 0f)
        {
            // Time handed over by the out-of-time page joins the count when counting resumes.
            runningTimer += extraTime;
            extraTime = 0f;
        }
        if (runningTimer >= 0f && canCount)
        {
            runningTimer -= EngineTime.DeltaTime;
            Show(runningTimer);
        }
        else if (runningTimer <= 0f && !doOnce)
        {
            canCount = false;
            doOnce = true;
            if (timerText.Exists())
            {
                timerText.Value = ZeroText;
            }
            runningTimer = 0f;
            Physics.AutoSimulation = false;
        }
    }

    private void Show(float seconds)
    {
        var minutes = (int)(seconds / 60f);
        var rest = (int)MathF.Round(seconds % 60f, MidpointRounding.AwayFromZero);
        if (minutes == shownMinutes && rest == shownSeconds)
        {
            return;
        }
        shownMinutes = minutes;
        shownSeconds = rest;
        Minits = minutes.ToString(CultureInfo.CurrentCulture);
        // The leading zero follows the number shown, so 9.6 s left reads "10", not "010".
        Seconds = (rest < 10 ? "0" : "") + rest.ToString(CultureInfo.CurrentCulture);
        if (timerText.Exists())
        {
            timerText.Value = Minits + ":" + Seconds;
        }
    }
}
