namespace CakeCounter.Engine.Input;

/// <summary>
/// The key each action is bound to. An action is named by the cap of its default key ("Q", "Space",
/// "1"), which is what a <see cref="KeyHint"/> names; binding a key that another action holds swaps
/// the two, so every action keeps a key. Also the names the caps show: a letter key's name is the
/// letter it typed last (the player's keyboard layout), else its name on a US keyboard.
/// </summary>
public sealed class KeyBindings
{
    private readonly Dictionary<string, InputKey> _moved = new(StringComparer.Ordinal);
    private readonly Dictionary<InputKey, string> _typed = new();
    private readonly HashSet<string> _actions = new(StringComparer.Ordinal);

    /// <summary>Bumped whenever a binding changes.</summary>
    public int Version { get; private set; }

    /// <summary>While set, the next key goes here instead of to the scene (a key being chosen); cleared as it is handed over.</summary>
    public Action<InputKey>? Capture { get; set; }

    /// <summary>The actions a key may be bound to; a key whose default action is not one of them stays as it is.</summary>
    public void Define(IEnumerable<string> actions)
    {
        _actions.Clear();
        _actions.UnionWith(actions);
    }

    /// <summary>The keys an action can be bound to: letters, digits, Space and Enter (arrows, Esc and F11 keep their work).</summary>
    public static bool IsBindable(InputKey key) => key is >= InputKey.A and <= InputKey.Digit9 or InputKey.Space or InputKey.Enter;

    public static InputKey DefaultKey(string action) => Parse(action) ?? InputKey.None;

    public InputKey KeyOf(string action) => _moved.TryGetValue(action, out var key) ? key : DefaultKey(action);

    /// <summary>The action <paramref name="key"/> stands for now, or null. The gamepad's Start always pauses.</summary>
    public string? ActionOf(InputKey key)
    {
        if (key == InputKey.Pause)
        {
            return "Space";
        }
        foreach (var (action, bound) in _moved)
        {
            if (bound == key)
            {
                return action;
            }
        }
        var own = NameOf(key);
        return own != null && !_moved.ContainsKey(own) ? own : null;
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/>; the action that held it takes the action's old key.</summary>
    public void Bind(string action, InputKey key)
    {
        if (!IsBindable(key) || !_actions.Contains(action))
        {
            return;
        }
        var old = KeyOf(action);
        var holder = ActionOf(key);
        if (holder == action)
        {
            return;
        }
        Set(action, key);
        if (holder != null && _actions.Contains(holder))
        {
            Set(holder, old);
        }
        else if (holder != null)
        {
            // A key whose default action the game does not offer is simply taken.
            _moved.Remove(holder);
        }
        Version++;
    }

    public void RestoreDefaults()
    {
        _moved.Clear();
        Version++;
    }

    /// <summary>The actions bound elsewhere than their default key.</summary>
    public IReadOnlyDictionary<string, InputKey> Moved => _moved;

    /// <summary>What the cap of <paramref name="key"/> says.</summary>
    public string Label(InputKey key) => _typed.TryGetValue(key, out var typed) ? typed : NameOf(key) ?? string.Empty;

    /// <summary>The cap of the key an action is bound to.</summary>
    public string LabelOf(string action) => Label(KeyOf(action));

    /// <summary>Remembers what a letter key typed, so its cap names it as the player's keyboard does.</summary>
    public void LearnTyped(InputKey key, char typed)
    {
        if (key is < InputKey.A or > InputKey.Z || !char.IsLetter(typed))
        {
            return;
        }
        var name = char.ToUpperInvariant(typed).ToString();
        if (!_typed.TryGetValue(key, out var known) || known != name)
        {
            _typed[key] = name;
            Version++;
        }
    }

    private void Set(string action, InputKey key)
    {
        if (key == DefaultKey(action))
        {
            _moved.Remove(action);
        }
        else
        {
            _moved[action] = key;
        }
    }

    /// <summary>A key's name on a US keyboard, or null for keys no action stands for.</summary>
    public static string? NameOf(InputKey key) => key switch
    {
        >= InputKey.A and <= InputKey.Z => ((char)('A' + (key - InputKey.A))).ToString(),
        >= InputKey.Digit0 and <= InputKey.Digit9 => ((char)('0' + (key - InputKey.Digit0))).ToString(),
        InputKey.Space => "Space",
        InputKey.Enter => "Enter",
        InputKey.Escape => "Esc",
        _ => null,
    };

    /// <summary>The key a US name stands for ("Q", "7", "Space"), or null.</summary>
    public static InputKey? Parse(string name) => name switch
    {
        { Length: 1 } when name[0] is >= 'A' and <= 'Z' => InputKey.A + (name[0] - 'A'),
        { Length: 1 } when name[0] is >= '0' and <= '9' => InputKey.Digit0 + (name[0] - '0'),
        "Space" => InputKey.Space,
        "Enter" => InputKey.Enter,
        "Esc" => InputKey.Escape,
        _ => null,
    };
}
