/*
 * Checks the two halves of the lookup: SoundServerSockets turns environment variables into
 * candidate socket paths, and Answers tells whether a path takes a connection. Env supplies the
 * variables, so a test sets them without touching the process's environment. Listen opens real
 * Unix sockets below the scratch folder, which each test closes before Dispose deletes the tree.
 */
using System.Net.Sockets;
using Xunit;

namespace HandyHouse.Platform.Desktop.Tests.Audio;

/// <summary>Finding the sound server before the audio library is opened: no server is needed,
/// a listening socket in a scratch folder stands in for one.</summary>
public sealed class SoundServerLookupTests : IDisposable
{
    /// <summary>
    /// The system limits a Unix socket path to about a hundred bytes, so the folder names below
    /// this stay short.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("hh-sound-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A name that is not in the list gives the default tuple, whose Value is null, just as an
    /// unset variable reads.
    /// </summary>
    private Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    /// <summary>
    /// The caller owns the socket. Nothing calls Accept: once Listen has run, the system completes
    /// a connection into the backlog by itself.
    /// </summary>
    private Socket Listen(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        s.Bind(new UnixDomainSocketEndPoint(path));
        s.Listen(1);
        return s;
    }

    [Fact]
    public void A_root_shell_without_a_runtime_folder_still_finds_the_server_behind_the_settings_link()
    {
        // The server keeps its socket in a temporary folder and links to it from the settings.
        string serverDir = Path.Combine(_dir, "tmp", "pulse-abc");
        using Socket server = Listen(Path.Combine(serverDir, "native"));
        Directory.CreateDirectory(Path.Combine(_dir, "home", ".config", "pulse"));
        Directory.CreateSymbolicLink(Path.Combine(_dir, "home", ".config", "pulse", "0123abcd-runtime"), serverDir);

        // With HOME as the only variable, the path can come only from the home folder.
        List<string> sockets = [.. RaylibAudioOutput.SoundServerSockets(Env(("HOME", Path.Combine(_dir, "home"))))];

        // The expected path goes through the link, not to the folder it points at.
        string linked = Path.Combine(_dir, "home", ".config", "pulse", "0123abcd-runtime", "native");
        Assert.Contains(linked, sockets);
        Assert.True(RaylibAudioOutput.Answers(linked));
    }

    [Theory]
    [InlineData("PULSE_RUNTIME_PATH", "rt", "rt/native")]
    [InlineData("XDG_RUNTIME_DIR", "run", "run/pulse/native")]
    [InlineData("XDG_RUNTIME_DIR", "run", "run/pipewire-0")]
    [InlineData("XDG_CONFIG_HOME", "cfg", "cfg/pulse/x-runtime/native")]
    public void Each_place_the_client_library_looks_is_asked(string variable, string value, string expected)
    {
        // Only the last case needs this folder, as its name does not follow from the variable. The
        // other cases expect a path where nothing exists: PULSE_RUNTIME_PATH set to rt gives
        // rt/native.
        Directory.CreateDirectory(Path.Combine(_dir, "cfg", "pulse", "x-runtime"));
        var env = Env((variable, Path.Combine(_dir, value)), ("HOME", Path.Combine(_dir, "nohome")));

        Assert.Contains(Path.Combine(_dir, expected), RaylibAudioOutput.SoundServerSockets(env));
    }

    [Fact]
    public void Only_a_socket_that_takes_a_connection_counts()
    {
        string live = Path.Combine(_dir, "live", "native");
        string stale = Path.Combine(_dir, "stale", "native");
        string plain = Path.Combine(_dir, "plain");
        File.WriteAllText(plain, "");
        using Socket server = Listen(live);
        // A server that was killed leaves its socket file; moved away, ours is not unlinked on close.
        using (Listen(Path.Combine(_dir, "killed", "native")))
        {
            // The move comes while the socket is still open, since closing it would remove the
            // file at its old path.
            Directory.CreateDirectory(Path.GetDirectoryName(stale)!);
            File.Move(Path.Combine(_dir, "killed", "native"), stale);
        }
        // Without this, a lost file would also make Answers false and the stale case would prove
        // nothing.
        Assert.True(File.Exists(stale));

        Assert.True(RaylibAudioOutput.Answers(live));
        Assert.False(RaylibAudioOutput.Answers(stale));
        Assert.False(RaylibAudioOutput.Answers(plain));
        Assert.False(RaylibAudioOutput.Answers(Path.Combine(_dir, "missing", "native")));
    }
}
