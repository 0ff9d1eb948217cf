namespace Skyramp.Engine.UI.Drawing;

/// <summary>The UI of one frame as paint commands; reused from frame to frame so it does not allocate.</summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] commands = new UiDrawCommand[256];

    public int Count { get; private set; }

    public ref readonly UiDrawCommand this[int index] => ref commands[index];

    public void Clear() => Count = 0;

    public void Add(in UiDrawCommand command)
    {
        if (Count == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }
        commands[Count++] = command;
    }

    public ReadOnlySpan<UiDrawCommand> AsSpan() => commands.AsSpan(0, Count);
}
