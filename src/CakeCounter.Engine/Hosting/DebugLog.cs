using System.Collections;

namespace CakeCounter.Engine.Hosting;

/// <summary>The debug log: single lines, oldest first, kept in a bounded ring so long runs stay small.</summary>
public sealed class DebugLog : IReadOnlyList<string>
{
    private readonly string[] _ring;
    private int _start;
    private int _count;

    public DebugLog(int capacity = 20000) => _ring = new string[capacity];

    /// <summary>Optional echo of every line (the desktop front end prints them when asked to).</summary>
    public Action<string>? Echo { get; set; }

    public long TotalWritten { get; private set; }

    public void Write(string line)
    {
        TotalWritten++;
        if (_count < _ring.Length)
        {
            _ring[(_start + _count) % _ring.Length] = line;
            _count++;
        }
        else
        {
            _ring[_start] = line;
            _start = (_start + 1) % _ring.Length;
        }
        Echo?.Invoke(line);
    }

    public string this[int index] => index < 0 || index >= _count ? throw new ArgumentOutOfRangeException(nameof(index)) : _ring[(_start + index) % _ring.Length];

    public int Count => _count;

    public bool Contains(string line)
    {
        for (var i = 0; i < _count; i++)
        {
            if (this[i] == line)
            {
                return true;
            }
        }
        return false;
    }

    public IEnumerator<string> GetEnumerator()
    {
        for (var i = 0; i < _count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Clear()
    {
        _start = 0;
        _count = 0;
    }
}
