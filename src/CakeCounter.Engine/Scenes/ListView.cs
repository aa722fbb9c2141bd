using System.Collections;

namespace CakeCounter.Engine.Scenes;

/// <summary>
/// A read-only view of a list whose foreach needs no allocation (the list's own struct enumerator),
/// so code that walks children or components every frame stays garbage-free.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    internal ListView(List<T> list) => _list = list;

    public int Count => _list.Count;

    public T this[int index] => _list[index];

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
