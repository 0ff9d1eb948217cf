namespace Skyramp.Engine.Input;

/// <summary>
/// The controls page's view of the player's bindings: which keys and pad buttons press each game action, the
/// next one pressed, the action a new one would take from, and writing the result to the bindings file.
/// Inputs are named as the bindings file names them ("W", "LeftShift", "RightFaceDown").
/// </summary>
public interface IBindingEditor
{
    /// <summary>The game actions the bindings define, in the order the page lists them.</summary>
    IReadOnlyList<InputAction> Actions { get; }

    /// <summary>What presses the action on the device, as a player reads it ("W, Up", "A, RB"); "—" when nothing does.</summary>
    string Describe(InputAction action, BindingDevice device);

    /// <summary>The player's name for one input ("Left Shift", "A").</summary>
    string Describe(string input, BindingDevice device);

    /// <summary>Notes what is held now, so only a key or button pressed after this counts as the new binding.</summary>
    void StartListening();

    /// <summary>Call once a frame while listening: the key or button on the device that went down since the last call, or null.</summary>
    string? PressedSinceLastPoll(BindingDevice device);

    /// <summary>The other action the input already presses, or null when it is free.</summary>
    InputAction? ConflictWith(InputAction action, BindingDevice device, string input);

    /// <summary>
    /// Makes the input the action's first binding (its other bindings stay). With swap, the action it conflicts
    /// with takes the binding it replaced; without, the input also keeps pressing the other action.
    /// </summary>
    void Assign(InputAction action, BindingDevice device, string input, bool swap);

    void ResetToDefaults();

    /// <summary>Writes the bindings file and puts the bindings in force; false, with a log line, when it cannot be written.</summary>
    bool Save();
}
