namespace CakeCounter.Engine.Replays;

/// <summary>How an input reached the scene.</summary>
public enum InputKind : byte
{
    /// <summary>The pointer went down over the target (or over nothing).</summary>
    PointerPress,

    /// <summary>The pointer came up over the target (or over nothing); a release over what was pressed taps it.</summary>
    PointerRelease,

    /// <summary>A press on the target alone (the cake machine reacts to a press beginning).</summary>
    Press,

    /// <summary>A press and release on the target at once: a key bound to it, the highlight, a driver's tap.</summary>
    Tap,

    /// <summary>A key offered to the scene's key handlers; the value is the key.</summary>
    Key,

    /// <summary>The highlight moved; the value is the direction.</summary>
    Focus,

    /// <summary>A key chosen for an action on the settings' Keys page; the value is the key.</summary>
    Capture,
}

/// <summary>
/// One input as it reached the scene in the step <see cref="Step"/> after the scene loaded: what it
/// hit, by its place in scene order, with a check of that object's name; or the key or direction.
/// Recorded after the window's keys were mapped and its pointer picked, so playing it back needs
/// neither the player's bindings nor the window's size.
/// </summary>
public readonly record struct InputRecord(int Step, InputKind Kind, int Target, ushort Check, int Value)
{
    /// <summary>A short check of an object's name: a place that now holds another object is found out.</summary>
    public static ushort CheckOf(string name)
    {
        var h = 2166136261u;
        foreach (var ch in name)
        {
            h = (h ^ ch) * 16777619u;
        }
        return (ushort)(h ^ (h >> 16));
    }

    /// <summary><paramref name="digest"/> with this input added.</summary>
    public ulong Digest(ulong digest)
    {
        var h = (digest ^ ((ulong)(uint)Step << 32 | (uint)Target)) * 0x100000001B3UL;
        h = (h ^ ((ulong)Kind << 48 | (ulong)Check << 32 | (uint)Value)) * 0x100000001B3UL;
        return h ^ (h >> 29);
    }

    /// <summary>Whether the kind names an object (or nothing, for the pointer).</summary>
    public bool HasTarget => Kind is InputKind.PointerPress or InputKind.PointerRelease or InputKind.Press or InputKind.Tap;
}

/// <summary>Gets every input the host delivers to its scene.</summary>
public interface IInputRecorder
{
    void Record(in InputRecord input);
}
