using System.Net.Sockets;
using Raylib_cs;

namespace HandyHouse.Platform.Desktop;

/// <summary>
/// Sound through Raylib. Each clip is read once per run; one-shots of the same clip overlap
/// through aliases of the loaded sound (they share its samples); loops are music streams, fed
/// once a frame, with a buffer long enough to ride over a scene load.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int MaxAliases = 8;
    // About 0.37 s at 44.1 kHz: a room load must not starve the background music.
    private const int StreamBufferFrames = 16384;

    private sealed class Clip
    {
        public Sound Sound;
        public readonly List<Sound> Aliases = [];
        public readonly List<Music> Streams = [];
        public bool Ok;
        public string Path = "";
    }

    private readonly record struct Voice(Clip Clip, bool Loop, int Slot);

    private readonly string _audioDir;
    private readonly Action<string> _log;
    private readonly Dictionary<string, Clip> _clips = [];
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _finished = [];
    private int _next;

    private RaylibAudioOutput(string audioDir, Action<string> log)
    {
        _audioDir = audioDir;
        _log = log;
    }

    /// <summary>Opens the sound device; with none, says so once and gives the silent output.</summary>
    public static IAudioOutput Open(string audioDir, Action<string> log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        if (!MayHaveSoundDevice())
        {
            log("no sound device: the game runs silent");
            return new SilentAudioOutput();
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log("no sound device: the game runs silent");
            return new SilentAudioOutput();
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        return new RaylibAudioOutput(audioDir, log);
    }

    /// <summary>Without a sound card or a sound server the audio library only fills the
    /// terminal with complaints before it fails; asking first keeps that to one log line.</summary>
    private static bool MayHaveSoundDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        foreach (string socket in SoundServerSockets(Environment.GetEnvironmentVariable))
            if (Answers(socket)) return true;
        return false;
    }

    /// <summary>Where a sound server listens, looked for as its client library looks. A session
    /// without a runtime folder (a root shell, a service) keeps its server's folder behind a
    /// link among the settings, so the runtime folder alone misses a running server.</summary>
    internal static IEnumerable<string> SoundServerSockets(Func<string, string?> env)
    {
        string? pulseRuntime = env("PULSE_RUNTIME_PATH");
        if (!string.IsNullOrEmpty(pulseRuntime)) yield return Path.Combine(pulseRuntime, "native");
        string? runtime = env("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime))
        {
            yield return Path.Combine(runtime, "pulse", "native");
            yield return Path.Combine(runtime, "pipewire-0");
        }
        string? config = env("XDG_CONFIG_HOME");
        string? home = env("HOME");
        if (string.IsNullOrEmpty(config) && !string.IsNullOrEmpty(home)) config = Path.Combine(home, ".config");
        string links = string.IsNullOrEmpty(config) ? "" : Path.Combine(config, "pulse");
        if (links.Length > 0 && Directory.Exists(links))
            foreach (string link in Directory.EnumerateDirectories(links, "*-runtime"))
                yield return Path.Combine(link, "native");
        yield return "/var/run/pulse/native";
    }

    /// <summary>A stopped server can leave its socket behind: only one that takes a connection counts.</summary>
    internal static bool Answers(string socket)
    {
        if (!File.Exists(socket)) return false;
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(socket));
            return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = ++_next;
        Clip c = Get(clip.Name);
        if (!c.Ok) return id;
        volume = Math.Clamp(volume, 0f, 1f);
        if (loop)
        {
            int slot = FreeStream(c);
            if (slot < 0) return id;
            Music m = c.Streams[slot];
            Raylib.SetMusicVolume(m, volume);
            Raylib.PlayMusicStream(m);
            _voices[id] = new Voice(c, true, slot);
        }
        else
        {
            int slot = FreeAlias(c);
            Sound s = c.Aliases[slot];
            Raylib.SetSoundVolume(s, volume);
            Raylib.PlaySound(s);
            _voices[id] = new Voice(c, false, slot);
        }
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out Voice v)) return;
        if (v.Loop) Raylib.StopMusicStream(v.Clip.Streams[v.Slot]);
        else Raylib.StopSound(v.Clip.Aliases[v.Slot]);
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out Voice v) && Playing(v);

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out Voice v)) return;
        volume = Math.Clamp(volume, 0f, 1f);
        if (v.Loop) Raylib.SetMusicVolume(v.Clip.Streams[v.Slot], volume);
        else Raylib.SetSoundVolume(v.Clip.Aliases[v.Slot], volume);
    }

    public void Update()
    {
        _finished.Clear();
        foreach ((int id, Voice v) in _voices)
        {
            if (v.Loop) Raylib.UpdateMusicStream(v.Clip.Streams[v.Slot]);
            else if (!Raylib.IsSoundPlaying(v.Clip.Aliases[v.Slot])) _finished.Add(id);
        }
        foreach (int id in _finished) _voices.Remove(id);
    }

    private static bool Playing(Voice v) =>
        v.Loop ? Raylib.IsMusicStreamPlaying(v.Clip.Streams[v.Slot]) : Raylib.IsSoundPlaying(v.Clip.Aliases[v.Slot]);

    private Clip Get(string name)
    {
        if (_clips.TryGetValue(name, out Clip? c)) return c;
        c = new Clip { Path = Path.Combine(_audioDir, name) };
        _clips[name] = c;
        if (!File.Exists(c.Path))
        {
            _log($"sound \"{name}\" not found in {_audioDir}: it stays silent");
            return c;
        }
        c.Sound = Raylib.LoadSound(c.Path);
        c.Ok = c.Sound.FrameCount > 0;
        if (!c.Ok) _log($"sound \"{name}\" could not be read: it stays silent");
        return c;
    }

    private int FreeAlias(Clip c)
    {
        for (int i = 0; i < c.Aliases.Count; i++)
            if (!Raylib.IsSoundPlaying(c.Aliases[i]) && !InUse(c, false, i)) return i;
        if (c.Aliases.Count < MaxAliases)
        {
            c.Aliases.Add(c.Aliases.Count == 0 ? c.Sound : Raylib.LoadSoundAlias(c.Sound));
            return c.Aliases.Count - 1;
        }
        // All busy: the oldest one-shot of this clip gives way.
        int oldest = int.MaxValue, slot = 0;
        foreach ((int id, Voice v) in _voices)
            if (v.Clip == c && !v.Loop && id < oldest) { oldest = id; slot = v.Slot; }
        _voices.Remove(oldest);
        return slot;
    }

    private int FreeStream(Clip c)
    {
        for (int i = 0; i < c.Streams.Count; i++)
            if (!InUse(c, true, i)) return i;
        Music m = Raylib.LoadMusicStream(c.Path);
        if (m.FrameCount == 0)
        {
            _log($"sound \"{System.IO.Path.GetFileName(c.Path)}\" could not be streamed: its loop stays silent");
            return -1;
        }
        m.Looping = true;
        c.Streams.Add(m);
        return c.Streams.Count - 1;
    }

    private bool InUse(Clip c, bool loop, int slot)
    {
        foreach (Voice v in _voices.Values)
            if (v.Clip == c && v.Loop == loop && v.Slot == slot) return true;
        return false;
    }

    public void Dispose()
    {
        foreach (Clip c in _clips.Values)
        {
            foreach (Music m in c.Streams) Raylib.UnloadMusicStream(m);
            for (int i = 1; i < c.Aliases.Count; i++) Raylib.UnloadSoundAlias(c.Aliases[i]);
            if (c.Ok) Raylib.UnloadSound(c.Sound);
        }
        _clips.Clear();
        _voices.Clear();
        Raylib.CloseAudioDevice();
    }
}
