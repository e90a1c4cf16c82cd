using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace HandyHouse.Platform.Preferences;

// The file is a flat JSON object of key -> int. Anything else is damage: the store then falls back
// to the backup or to the safe defaults instead of guessing at part of a file.
internal static class PreferenceFile
{
    // A real file holds a few dozen keys; far past that it is not ours, and reading it whole
    // could stall the start of the game.
    public const int MaxBytes = 64 * 1024;

    private static readonly JsonSerializerOptions ReadOptions = new()
    {
        // The last of two copies would win silently, and either could be the stale one.
        AllowDuplicateProperties = false,
        TypeInfoResolver = PreferenceJsonContext.Default,
    };

    public static bool TryParse(ReadOnlySpan<byte> bytes, out Dictionary<string, int> values, out string problem)
    {
        values = [];
        if (bytes.Length > MaxBytes)
        {
            problem = $"it is larger than {MaxBytes} bytes";
            return false;
        }

        // Editors on some systems add a byte-order mark when someone hand-edits the file.
        if (bytes.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];

        try
        {
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(bytes, ReadOptions);
            if (parsed is null)
            {
                problem = "it holds null instead of a table of settings";
                return false;
            }

            values = parsed;
            problem = "";
            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
    }

    // Keys in ordinal order so that the same settings always give the same bytes. Written by
    // hand, not through a sorted dictionary, whose code for these keys would be compiled at the
    // first save (README, Design notes).
    public static byte[] Serialize(IReadOnlyDictionary<string, int> values)
    {
        string[] keys = [.. values.Keys];
        Array.Sort(keys, StringComparer.Ordinal);
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (string key in keys) json.WriteNumber(key, values[key]);
            json.WriteEndObject();
        }
        return [.. buffer.WrittenSpan, (byte)'\n'];
    }
}

// Generated ahead of time: reflection-based JSON costs a noticeable slice of the game's start.
[JsonSerializable(typeof(Dictionary<string, int>))]
internal sealed partial class PreferenceJsonContext : JsonSerializerContext;
