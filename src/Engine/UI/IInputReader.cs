namespace Ragbrawl.Engine;

/// <summary>
/// A control that also answers keys and gamepads (a stick, a hold button): the UI system hands it
/// the frame's input and the runtime's <see cref="InputBindings"/> after the pointer events.
/// </summary>
public interface IInputReader
{
    void ReadInput(InputSnapshot input, InputBindings bindings);
}
