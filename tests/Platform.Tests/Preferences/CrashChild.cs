using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using HandyHouse.Platform.Preferences;

namespace HandyHouse.Platform.Tests.Preferences;

// Starts tests/PrefsCrashChild and kills it. The child runs beside a copy of the very store
// assembly these tests loaded, so a stale build of the child cannot hide a fault in the store.
internal sealed class CrashChild
{
    private const string Name = "PrefsCrashChild";

    private static readonly Lazy<CrashChild> Staged = new(Stage, isThreadSafe: true);

    private readonly string _host;
    private readonly string _program;

    private CrashChild(string host, string program)
    {
        _host = host;
        _program = program;
    }

    public static CrashChild Instance => Staged.Value;

    // Acknowledged values are the numbers the child printed after SetInt returned; Start is the
    // value the child itself read back when it started, if it got that far.
    public sealed record Outcome(int? Start, IReadOnlyList<int> Acknowledged, string Errors);

    // acknowledgedBeforeKill < 0 kills the child without waiting for it to start at all.
    public Outcome RunAndKill(string folder, int acknowledgedBeforeKill, Random random)
    {
        var start = new ProcessStartInfo(_host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(_program);
        start.ArgumentList.Add(folder);

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {_program}");
        var errors = process.StandardError.ReadToEndAsync();
        var lines = new CompleteLines(process.StandardOutput.BaseStream);
        int? first = null;
        var acknowledged = new List<int>();

        if (acknowledgedBeforeKill < 0)
        {
            Thread.Sleep(random.Next(0, 60));
        }
        else
        {
            while (acknowledged.Count < acknowledgedBeforeKill && lines.Next() is { } line)
                Record(line, ref first, acknowledged);
            if (first is null && acknowledged.Count == 0 && lines.Next() is { } startLine)
                Record(startLine, ref first, acknowledged);
            // Up to about one save's worth, so the kill lands anywhere inside the next save.
            SpinFor(TimeSpan.FromMicroseconds(random.Next(0, 1500)));
        }

        process.Kill();
        while (lines.Next() is { } line)
            Record(line, ref first, acknowledged);
        process.WaitForExit();
        return new Outcome(first, acknowledged, errors.GetAwaiter().GetResult());
    }

    public sealed record Ending(int ExitCode, IReadOnlyList<int> Acknowledged, string Errors);

    // Runs the child with a fault (kill-at STEP, oom-at STEP, oom-in-game) to its end.
    public Ending RunWithFault(string folder, params string[] fault)
    {
        var start = new ProcessStartInfo(_host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in (string[])["exec", _program, folder, .. fault])
            start.ArgumentList.Add(argument);
        // A crash report would only slow the dying child down.
        start.Environment["DOTNET_DbgEnableMiniDump"] = "0";

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {_program}");
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        int? first = null;
        var acknowledged = new List<int>();
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            Record(line, ref first, acknowledged);
        return new Ending(process.ExitCode, acknowledged, errors.GetAwaiter().GetResult());
    }

    private static void Record(string line, ref int? start, List<int> acknowledged)
    {
        if (line.StartsWith("start ", StringComparison.Ordinal))
            start = int.Parse(line["start ".Length..]);
        else
            acknowledged.Add(int.Parse(line));
    }

    private static void SpinFor(TimeSpan span)
    {
        var until = Stopwatch.GetTimestamp() + (long)(span.TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until)
            Thread.SpinWait(20);
    }

    private static CrashChild Stage()
    {
        var built = FindBuiltChild();
        var stage = Directory.CreateTempSubdirectory("handy-house-crash-child-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(stage);
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(built)!))
        {
            var fileName = Path.GetFileName(file);
            if (fileName.EndsWith(".dll", StringComparison.Ordinal) || fileName == Name + ".runtimeconfig.json")
                File.Copy(file, Path.Combine(stage, fileName));
        }

        // Without a deps file the host loads whatever sits beside the program: our store.
        var store = typeof(FilePreferenceStore).Assembly.Location;
        File.Copy(store, Path.Combine(stage, Path.GetFileName(store)), overwrite: true);
        return new CrashChild(DotnetHost(), Path.Combine(stage, Name + ".dll"));
    }

    private static string FindBuiltChild()
    {
        var nextToTests = Path.Combine(AppContext.BaseDirectory, Name + ".dll");
        if (File.Exists(nextToTests))
            return nextToTests;

        // Otherwise the solution build put it in its own bin folder, under the same configuration.
        var testOutput = new DirectoryInfo(AppContext.BaseDirectory);
        var framework = testOutput.Name;
        var configuration = testOutput.Parent!.Name;
        var project = FindProjectFolder(testOutput);
        var built = Path.Combine(project, "bin", configuration, framework, Name + ".dll");
        var newestSource = Directory.GetFiles(project, "*.cs*").Max(File.GetLastWriteTimeUtc);
        if (!File.Exists(built) || File.GetLastWriteTimeUtc(built) < newestSource)
            Build(project, configuration);
        return built;
    }

    private static string FindProjectFolder(DirectoryInfo from)
    {
        for (var folder = from; folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "tests", Name);
            if (File.Exists(Path.Combine(candidate, Name + ".csproj")))
                return candidate;
        }

        throw new InvalidOperationException($"tests/{Name} not found above {from.FullName}");
    }

    private static void Build(string project, string configuration)
    {
        var build = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The store itself is already built: it is the assembly these tests run on.
        foreach (var argument in new[] { "build", project, "-c", configuration, "--no-dependencies", "-nologo", "-v", "q" })
            build.ArgumentList.Add(argument);
        using var process = Process.Start(build)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"building {Name} failed:\n{output}\n{errors.GetAwaiter().GetResult()}");
    }

    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
            return fromSdk;
        // The runtime lives in <root>/shared/Microsoft.NETCore.App/<version>/, the host in <root>.
        var root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        var host = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
        return File.Exists(host) ? host : "dotnet";
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // Only lines the child finished writing count: a number cut off by the kill was never promised.
    private sealed class CompleteLines(Stream stream)
    {
        private byte[] _buffer = new byte[4096];
        private int _start;
        private int _end;

        public string? Next()
        {
            while (true)
            {
                var newline = Array.IndexOf(_buffer, (byte)'\n', _start, _end - _start);
                if (newline >= 0)
                {
                    var line = Encoding.ASCII.GetString(_buffer, _start, newline - _start).TrimEnd('\r');
                    _start = newline + 1;
                    return line;
                }

                Buffer.BlockCopy(_buffer, _start, _buffer, 0, _end - _start);
                _end -= _start;
                _start = 0;
                if (_end == _buffer.Length)
                    Array.Resize(ref _buffer, _buffer.Length * 2);
                var read = stream.Read(_buffer, _end, _buffer.Length - _end);
                if (read == 0)
                    return null;
                _end += read;
            }
        }
    }
}
