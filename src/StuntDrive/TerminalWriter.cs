using System.Text;

namespace StuntDrive;

/// <summary>
/// The console as the game writes to it. Once the terminal has gone (closed, hung up), a write to it fails;
/// from then on the text is dropped, so the game still saves and closes instead of ending on the write.
/// </summary>
internal sealed class TerminalWriter : TextWriter
{
    // The process has one console; a second start in the same process (the tests) keeps the first guard.
    private static bool guarded;

    private readonly TextWriter inner;
    private bool gone;

    public TerminalWriter(TextWriter inner) => this.inner = inner;

    public static void GuardConsole()
    {
        if (guarded)
        {
            return;
        }
        guarded = true;
        Console.SetOut(new TerminalWriter(Console.Out));
        Console.SetError(new TerminalWriter(Console.Error));
    }

    public override Encoding Encoding => inner.Encoding;

    public override IFormatProvider FormatProvider => inner.FormatProvider;

    public override void Write(char value)
    {
        if (gone)
        {
            return;
        }
        try
        {
            inner.Write(value);
        }
        catch (IOException)
        {
            gone = true;
        }
    }

    public override void Write(ReadOnlySpan<char> buffer)
    {
        if (gone)
        {
            return;
        }
        try
        {
            inner.Write(buffer);
        }
        catch (IOException)
        {
            gone = true;
        }
    }

    public override void Write(char[] buffer, int index, int count) => Write(buffer.AsSpan(index, count));

    public override void Write(string? value) => Write(value.AsSpan());

    public override void WriteLine(ReadOnlySpan<char> buffer)
    {
        Write(buffer);
        WriteLine();
    }

    public override void WriteLine(string? value) => WriteLine(value.AsSpan());

    public override void WriteLine() => Write(CoreNewLine);

    public override void Flush()
    {
        if (gone)
        {
            return;
        }
        try
        {
            inner.Flush();
        }
        catch (IOException)
        {
            gone = true;
        }
    }
}
