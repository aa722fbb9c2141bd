using System.Text;

namespace CakeCounter.Desktop.Cli;

/// <summary>
/// A writer that makes the one it writes to only when something is first written or flushed. The
/// console's own writers take a few milliseconds to make, which a window's start need not wait
/// for: most runs in a window write nothing until their last line, or nothing at all.
/// </summary>
internal sealed class DeferredWriter(Func<TextWriter> make) : TextWriter
{
    private readonly Lazy<TextWriter> _inner = new(make);

    public override Encoding Encoding => _inner.Value.Encoding;

    public override IFormatProvider FormatProvider => _inner.Value.FormatProvider;

    public override void Write(char value) => _inner.Value.Write(value);

    public override void Write(string? value) => _inner.Value.Write(value);

    public override void Write(char[] buffer, int index, int count) => _inner.Value.Write(buffer, index, count);

    public override void WriteLine() => _inner.Value.WriteLine();

    public override void WriteLine(string? value) => _inner.Value.WriteLine(value);

    public override void Flush() => _inner.Value.Flush();
}
