namespace Skyramp.Desktop;

/// <summary>Parts of the display the command line fixed for the run, which the settings page then leaves alone.</summary>
[Flags]
public enum DisplayPin
{
    None = 0,
    Size = 1,
    Fullscreen = 2,
    FrameRate = 4,
    Graphics = 8,
}
