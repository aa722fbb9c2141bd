using CakeCounter.Engine.Scenes;
namespace CakeCounter.Engine.Ui;

/// <summary>A screen button: runs its listeners when a tap is released over it while it is interactable.</summary>
public sealed class UiButton : Component
{
    private List<Action> _listeners = new();

    public bool Interactable { get; set; } = true;

    public Rgba NormalColor { get; set; } = Rgba.Hex(0xF6A04D);
    public Rgba DisabledColor { get; set; } = Rgba.Hex(0x9A9A9A);

    /// <summary>Pressed look while the pointer is held on it (set by the front end).</summary>
    public bool Held { get; set; }

    public UiButtonEvent OnClick => new(this);

    internal void AddListener(Action a) => _listeners.Add(a);
    internal void RemoveAllListeners() => _listeners.Clear();

    public override void OnTapReleased()
    {
        if (!Interactable)
        {
            return;
        }
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i]();
        }
    }

    /// <summary>Runs the click as a tap would (for tests and the bot).</summary>
    public void Click() => OnTapReleased();

    protected internal override void OnCloned() => _listeners = new List<Action>();
}
