/*
 * Walks the chunks of a RIFF file in order, takes the sample layout from 'fmt ' and works out the
 * length from the size of the first 'data' chunk, where it stops. The samples themselves are not
 * read, and other chunks are only checked to fit in the file, then skipped. Since the length needs
 * the layout, 'fmt ' has to come before 'data'.
 */
namespace HandyHouse.Platform.SceneFiles;

/// <summary>Checks a WAV file's RIFF structure and reads its length, in plain C#, so a broken
/// clip is found at load time rather than as silence in a room.</summary>
public static class WavFile
{
    /// <summary>The clip's length in seconds. Throws <see cref="InvalidDataException"/> with the
    /// reason when the file is not a playable PCM or float WAV.</summary>
    public static float ReadLength(string path)
    {
        using FileStream stream = File.OpenRead(path);
        using var reader = new BinaryReader(stream);
        long fileLength = stream.Length;
        if (fileLength < 12) throw new InvalidDataException("too short for a WAV file");
        if (Tag(reader) != "RIFF") throw new InvalidDataException("not a RIFF file");
        // The RIFF size field is passed over; chunks are measured against the real file length
        // instead.
        reader.ReadUInt32();
        if (Tag(reader) != "WAVE") throw new InvalidDataException("a RIFF file, but not WAVE");

        int channels = 0, sampleRate = 0, blockAlign = 0;
        while (stream.Position + 8 <= fileLength)
        {
            string id = Tag(reader);
            // Held as a long so that start + size cannot overflow.
            long size = reader.ReadUInt32();
            long start = stream.Position;
            if (start + size > fileLength)
            {
                if (id != "data") throw new InvalidDataException($"the '{id}' chunk runs past the end of the file");
                throw new InvalidDataException("the data chunk runs past the end of the file (cut off?)");
            }
            if (id == "fmt ")
            {
                if (size < 16) throw new InvalidDataException("the fmt chunk is too short");
                int format = reader.ReadUInt16();
                channels = reader.ReadUInt16();
                sampleRate = reader.ReadInt32();
                reader.ReadInt32();
                blockAlign = reader.ReadUInt16();
                int bits = reader.ReadUInt16();
                if (format is not (1 or 3 or 0xFFFE)) throw new InvalidDataException($"sample format {format} is not PCM or float");
                if (channels == 0 || sampleRate <= 0 || blockAlign == 0 || bits == 0)
                    throw new InvalidDataException("the fmt chunk has zero channels, rate or sample size");
            }
            else if (id == "data")
            {
                if (channels == 0) throw new InvalidDataException("the data chunk comes before the fmt chunk");
                // Bytes / bytes per frame / frames per second: 176400 / 4 / 44100 is 1 second. The
                // double keeps the fraction that integer division would drop.
                return (float)((double)size / blockAlign / sampleRate);
            }
            // Counts from the chunk's start, so unread 'fmt ' bytes are skipped too. Chunks are
            // padded to an even size: 5 bytes from 20 lead to 26.
            stream.Position = start + size + (size & 1);
        }
        // A 'fmt ' chunk with zero channels has already thrown, so zero here means none was found.
        throw new InvalidDataException(channels == 0 ? "no fmt chunk" : "no data chunk");
    }

    private static string Tag(BinaryReader reader)
    {
        // ReadBytes returns fewer bytes at the end of the file; the empty string then matches no
        // tag.
        byte[] b = reader.ReadBytes(4);
        return b.Length == 4 ? string.Create(4, b, static (span, bytes) => { for (int i = 0; i < 4; i++) span[i] = (char)bytes[i]; }) : "";
    }
}
