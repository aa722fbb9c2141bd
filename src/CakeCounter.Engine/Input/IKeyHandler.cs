namespace CakeCounter.Engine.Input;

/// <summary>
/// A component that reacts to keys. A key taps what its cap names first (<see cref="KeyHints"/>);
/// otherwise the host hands it to the active handlers in scene order until one takes it, and keys
/// nobody takes move or press the highlight (arrows, Enter).
/// </summary>
public interface IKeyHandler
{
    bool OnKey(InputKey key);
}
