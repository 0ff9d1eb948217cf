namespace Skyramp.Engine.Input;

/// <summary>Something that reports input once per frame: the desktop devices, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Adds this source's current state to the frame's snapshot (held actions are OR-ed).</summary>
    void Poll(InputSnapshot snapshot);
}
