namespace HandyHouse;

/// <summary>The file --record writes. A disk that refuses it (full, gone) ends the recording with
/// one line through <c>fault</c>, never the session being recorded: the recording is a tool for
/// whoever runs the game, the game is the child's.</summary>
internal sealed class RecordingFile(StreamWriter file, Action<string> fault) : TextWriter
{
    private bool _failed;

    public override System.Text.Encoding Encoding => file.Encoding;

    public override void Write(char value)
    {
        if (_failed) return;
        try
        {
            file.Write(value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    public override void WriteLine(string? value)
    {
        if (_failed) return;
        try
        {
            file.WriteLine(value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    public override void Flush()
    {
        if (_failed) return;
        try
        {
            file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // What is still buffered goes out now; a refusal of it is the one fault line.
            Flush();
            try
            {
                file.Dispose();
            }
            catch (IOException)
            {
                // Said already, at the flush just above.
            }
        }
        base.Dispose(disposing);
    }

    private void Fail(Exception e)
    {
        _failed = true;
        fault(e.Message);
    }
}
