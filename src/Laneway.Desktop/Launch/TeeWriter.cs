using System.Text;

namespace Laneway.Desktop.Launch;

/// <summary>Writes to the console as before and copies each line into the log file after the time of day.</summary>
public sealed class TeeWriter(TextWriter console, TextWriter file) : TextWriter
{
    private bool atLineStart = true;

    public override Encoding Encoding => console.Encoding;

    public override void Write(char value)
    {
        console.Write(value);
        Stamp();
        file.Write(value);
        atLineStart = value == '\n';
    }

    public override void Write(string? value)
    {
        console.Write(value);
        if (string.IsNullOrEmpty(value)) return;
        // Line by line, so every line of the file starts with its time.
        int start = 0;
        while (start < value.Length)
        {
            int end = value.IndexOf('\n', start);
            int stop = end < 0 ? value.Length : end + 1;
            Stamp();
            file.Write(value.AsSpan(start, stop - start));
            atLineStart = end >= 0;
            start = stop;
        }
    }

    public override void WriteLine(string? value)
    {
        Write(value);
        Write('\n');
    }

    public override void WriteLine() => Write('\n');

    public override void Flush()
    {
        console.Flush();
        file.Flush();
    }

    // The time of day without building a string: a log line in a run costs no garbage.
    private void Stamp()
    {
        if (!atLineStart) return;
        atLineStart = false;
        Span<char> t = stackalloc char[13];
        if (DateTime.Now.TryFormat(t, out int n, "HH:mm:ss.fff ", System.Globalization.CultureInfo.InvariantCulture)) file.Write(t[..n]);
    }
}
