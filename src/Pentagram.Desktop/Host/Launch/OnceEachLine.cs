using System.Text;

namespace Pentagram.Desktop.Host.Launch;

/// <summary>
/// A log that writes each distinct line once: the best score's store and the settings' share a data folder, and a
/// folder the game cannot use should cost the player one line, not one per file. Safe to share across threads,
/// as the stores' writers log from their own.
/// </summary>
public sealed class OnceEachLine : TextWriter
{
    private readonly TextWriter _inner;
    private readonly HashSet<string> _written = new(StringComparer.Ordinal);

    public OnceEachLine(TextWriter inner) => _inner = inner;

    public override Encoding Encoding => _inner.Encoding;

    public override void WriteLine(string? value)
    {
        lock (_written)
        {
            if (!_written.Add(value ?? "")) return;
            _inner.WriteLine(value);
        }
    }

    public override void Write(char value)
    {
        lock (_written) _inner.Write(value);
    }

    public override void Flush()
    {
        lock (_written) _inner.Flush();
    }
}
