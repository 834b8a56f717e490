/// <summary>A terminal that went away (closed, hung up) costs the console's text, never the run.</summary>
public sealed class TerminalWriterTests
{
    [Fact]
    public void Writes_to_a_terminal_that_went_away_are_dropped_from_then_on()
    {
        var terminal = new HungUp(acceptedWrites: 1);
        var writer = new StuntDrive.TerminalWriter(terminal);

        writer.WriteLine("before");
        writer.WriteLine("after the hang-up");
        writer.Write('x');
        writer.Flush();

        Assert.Equal("before", terminal.ToString());
        Assert.Equal(2, terminal.Tries);
    }

    /// <summary>A console that takes some writes, then fails every one as a closed terminal does.</summary>
    private sealed class HungUp(int acceptedWrites) : StringWriter
    {
        public int Tries { get; private set; }

        public override void Write(ReadOnlySpan<char> buffer)
        {
            if (++Tries > acceptedWrites)
            {
                throw new IOException("Input/output error");
            }
            base.Write(buffer);
        }

        public override void Flush() => throw new IOException("Input/output error");
    }
}
