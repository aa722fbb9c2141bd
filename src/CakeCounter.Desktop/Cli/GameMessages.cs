namespace CakeCounter.Desktop.Cli;

/// <summary>
/// The one way out for every line the game tells the player, in the window and headless alike:
/// standard error, and whatever else is hooked on (a dialog where no terminal shows them). While
/// the window opens, lines are held and go out once it is open; a window that cannot open drops
/// them and says only why. Lines may come from any thread.
/// </summary>
public sealed class GameMessages
{
    /// <summary>What starts each line on the console, so the game's lines stand out among others.</summary>
    public const string ConsolePrefix = "cake-counter: ";

    private readonly object _gate = new();
    private readonly List<Action<string>> _sinks = new();
    private readonly List<Action<string>> _lastLineSinks = new();
    private List<string>? _held;
    private bool _dropped;

    /// <param name="console">Gets each line as it is said, without the prefix; null sends nothing to a console.</param>
    public GameMessages(Action<string>? console)
    {
        if (console != null)
        {
            _sinks.Add(console);
        }
    }

    /// <summary>Lines written to <paramref name="error"/> with <see cref="ConsolePrefix"/>.</summary>
    public static GameMessages ForConsole(TextWriter error) => new(line =>
    {
        error.WriteLine(ConsolePrefix + line);
        error.Flush();
    });

    /// <summary>Lines written to standard error with <see cref="ConsolePrefix"/>; the console's writer is made when the first line is said.</summary>
    public static GameMessages ForStandardError() => ForConsole(new DeferredWriter(static () => Console.Error));

    /// <summary>Every line said from now on (and every held line when they go out) also goes to <paramref name="sink"/>.</summary>
    public void Hook(Action<string> sink)
    {
        lock (_gate)
        {
            _sinks.Add(sink);
        }
    }

    /// <summary>The line a run ends with (<see cref="GiveUp"/>) also goes to <paramref name="sink"/>, after the others got it.</summary>
    public void HookLastLine(Action<string> sink)
    {
        lock (_gate)
        {
            _lastLineSinks.Add(sink);
        }
    }

    /// <summary>One line for the player: a sentence, no prefix, no line break.</summary>
    public void Say(string line)
    {
        lock (_gate)
        {
            if (_dropped)
            {
                return;
            }
            if (_held != null)
            {
                _held.Add(line);
                return;
            }
            Send(line);
        }
    }

    /// <summary>Lines are kept from now on, until <see cref="Release"/> or <see cref="GiveUp"/>.</summary>
    public void Hold()
    {
        lock (_gate)
        {
            _held ??= new List<string>();
        }
    }

    /// <summary>The held lines go out in order; later lines go out as they are said.</summary>
    public void Release()
    {
        lock (_gate)
        {
            var held = _held;
            _held = null;
            foreach (var line in held ?? [])
            {
                Send(line);
            }
        }
    }

    /// <summary>The run ends with <paramref name="line"/> as its whole answer: what was held, and anything said later, is dropped.</summary>
    public void GiveUp(string line)
    {
        lock (_gate)
        {
            _held = null;
            _dropped = true;
            Send(line);
            foreach (var sink in _lastLineSinks)
            {
                sink(line);
            }
        }
    }

    private void Send(string line)
    {
        foreach (var sink in _sinks)
        {
            sink(line);
        }
    }
}
