namespace Skyramp.Engine.Input;

/// <summary>Which half of the bindings a control is edited on.</summary>
public enum BindingDevice
{
    Keyboard,
    Gamepad,
}
