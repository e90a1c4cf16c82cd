namespace HandyHouse.Platform.SceneFiles;

/// <summary>One fault of a scene file: "file:line:column: where: what was expected, what was
/// found". Warnings (unset references, unused templates) do not stop a load.</summary>
public sealed record SceneFault(string File, int Line, int Column, string Where, string Message, bool IsWarning = false)
{
    public override string ToString() =>
        Where.Length == 0 ? $"{File}:{Line}:{Column}: {Message}" : $"{File}:{Line}:{Column}: {Where}: {Message}";
}

/// <summary>The faults of one file. A fault inside a template is met once per use; it is kept
/// once, for the first object that met it.</summary>
internal sealed class FaultList(string file)
{
    // The faults said so far, by place and message, as text (README, Design notes).
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);

    public string File { get; } = file;
    public List<SceneFault> Errors { get; } = [];
    public List<SceneFault> Warnings { get; } = [];

    public void Error(int line, int column, string where, string message) => Add(line, column, where, message, false);

    public void Error(SceneNode at, string where, string message) => Add(at.Line, at.Column, where, message, false);

    public void Warning(SceneNode at, string where, string message) => Add(at.Line, at.Column, where, message, true);

    private void Add(int line, int column, string where, string message, bool warning)
    {
        if (!_seen.Add($"{line}:{column}:{(warning ? 'w' : 'e')}:{message}")) return;
        var fault = new SceneFault(File, line, column, where, message, warning);
        (warning ? Warnings : Errors).Add(fault);
    }
}
