/*
 * Shows one digit object at a time through a chain of delayed calls: each step switches the
 * objects and schedules its successor by name, from Five down to One and then End. Enabling the
 * component starts the chain at Five, so End runs after five waits of StepTime, 5 s in all.
 */
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Objects;

namespace Skyramp.Game.Legacy;

/// <summary>
/// A five-second countdown of digits on the waiting pages; at its end the published watch-video and
/// out-of-time pages drop their flags.
/// </summary>
public sealed class rewardTimer : Component
{
    public const float StepTime = 1f;

    public SceneObject? one;
    public SceneObject? two;
    public SceneObject? three;
    public SceneObject? four;
    public SceneObject? five;
    public static rewardTimer? insti;

    protected override void OnFirstFrame()
    {
        Log.Info("sdvhsd");
        insti = this;
    }

    protected override void OnEnabled() => Five();

    public void Five()
    {
        Log.Info("sdvhsd");
        five?.SetActive(true);
        // Hides all four other digits, since a finished run leaves "one" showing and the next
        // enabling would otherwise display it beside "five".
        one?.SetActive(false);
        two?.SetActive(false);
        three?.SetActive(false);
        four?.SetActive(false);
        Invoke(nameof(Four), StepTime);
    }

    public void Four()
    {
        five?.SetActive(false);
        four?.SetActive(true);
        Invoke(nameof(Three), StepTime);
    }

    public void Three()
    {
        three?.SetActive(true);
        four?.SetActive(false);
        Invoke(nameof(Two), StepTime);
    }

    public void Two()
    {
        three?.SetActive(false);
        two?.SetActive(true);
        Invoke(nameof(One), StepTime);
    }

    public void One()
    {
        one?.SetActive(true);
        two?.SetActive(false);
        Invoke(nameof(End), StepTime);
    }

    public void End()
    {
        // Either page may be unpublished, so each is checked separately; watchvid_Page clears
        // OutOfTime_Page.insti when it is enabled.
        if (watchvid_Page.insti.Exists() && watchvid_Page.insti.temp)
        {
            watchvid_Page.insti.temp = false;
        }
        if (OutOfTime_Page.insti.Exists() && OutOfTime_Page.insti.tempz)
        {
            OutOfTime_Page.insti.tempz = false;
        }
    }
}
