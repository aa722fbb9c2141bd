/*
 * Forwards listener changes to the button it wraps, and keeps no listener list itself.
 */
namespace CakeCounter.Engine.Ui;

public readonly struct UiButtonEvent
{
    private readonly UiButton _button;

    internal UiButtonEvent(UiButton button) => _button = button;

    public void AddListener(Action listener) => _button.AddListener(listener);
    public void RemoveAllListeners() => _button.RemoveAllListeners();
}
