using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Runtime;
using Skyramp.Engine.Storage;
using Skyramp.Engine.Timing;
using Skyramp.Game.Data;
using Skyramp.Game.Session;

namespace Skyramp.Screens.Window;

/// <summary>
/// The window key test's script: while driving, Esc pauses; Enter presses the pause menu's main button
/// (continue); Esc pauses again and, on the pause menu, Esc goes back to driving.
/// </summary>
internal sealed class KeyPresses : IWindowScript
{
    private static readonly (ulong Key, GameStatus Expect)[] Steps =
    [
        (X11Keyboard.Escape, GameStatus.PAUSE),
        (X11Keyboard.Return, GameStatus.PLAYING),
        (X11Keyboard.Escape, GameStatus.PAUSE),
        (X11Keyboard.Escape, GameStatus.PLAYING),
    ];

    // Long enough for the touch gate to open again between presses, short enough to keep the test quick.
    private const float Between = 0.6f;
    private const float Patience = 1.5f;

    private int step;
    private float pressedAt = -1f;
    private bool released;
    private float nextAt = 3f;

    public void Prepare() => Prefs.SetInt(Constants.TUTORIAL, 1);

    public bool? AfterFrame(EngineRuntime runtime)
    {
        var manager = GameManager.Instance;
        var now = Time.Elapsed;
        if (manager is null || now < nextAt)
        {
            return null;
        }
        if (pressedAt < 0f)
        {
            if (step == 0 && !X11Keyboard.Open())
            {
                Log.Error("keys: the X display could not be opened");
                return false;
            }
            X11Keyboard.FocusWindowAt(Raylib_cs.Raylib.GetScreenWidth() / 2, Raylib_cs.Raylib.GetScreenHeight() / 2);
            X11Keyboard.Press(Steps[step].Key, down: true);
            pressedAt = now;
            released = false;
            return null;
        }
        // The key is held until the game has answered, as a finger rests on a key for a moment: a press and a
        // release inside one slow frame would never be seen as held.
        if (manager.gameStatus == Steps[step].Expect && !released)
        {
            X11Keyboard.Press(Steps[step].Key, down: false);
            released = true;
            return null;
        }
        if (manager.gameStatus == Steps[step].Expect)
        {
            Log.Info($"keys: step {step + 1} gave {manager.gameStatus}");
            step++;
            pressedAt = -1f;
            nextAt = now + Between;
            return step == Steps.Length ? true : null;
        }
        if (now - pressedAt > Patience)
        {
            Log.Error($"keys: step {step + 1} left the game in {manager.gameStatus}, not {Steps[step].Expect}");
            return false;
        }
        return null;
    }
}
