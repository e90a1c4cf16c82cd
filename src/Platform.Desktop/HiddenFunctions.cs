using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace HandyHouse.Platform.Desktop;

/// <summary>
/// Finds functions that a loaded native library holds but does not export, by the symbol table
/// its file still carries: Raylib links its windowing library in without exporting it, and the
/// event callbacks the game needs are there. Linux (ELF, 64-bit, little-endian) only; anywhere
/// else, or in a stripped build, nothing is found and the caller does without.
/// </summary>
internal static class HiddenFunctions
{
    /// <summary>The addresses of <paramref name="names"/> in the loaded library whose file name
    /// contains <paramref name="fileName"/>, located through one of its exports; null if any is
    /// missing.</summary>
    public static IntPtr[]? Find(string fileName, string export, params string[] names)
    {
        try
        {
            string? path = LoadedPath(fileName);
            if (path is null) return null;
            IntPtr lib = NativeLibrary.Load(path);
            IntPtr exported = NativeLibrary.GetExport(lib, export);
            ulong[] values = Symbols(File.ReadAllBytes(path), [export, .. names]);
            foreach (ulong value in values)
                if (value == 0) return null;
            long bias = (long)exported - (long)values[0];
            var found = new IntPtr[names.Length];
            for (int i = 0; i < names.Length; i++) found[i] = (IntPtr)(bias + (long)values[i + 1]);
            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException
            or EntryPointNotFoundException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    private static string? LoadedPath(string fileName)
    {
        if (!File.Exists("/proc/self/maps")) return null;
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && line.Contains(fileName, StringComparison.Ordinal)) return line[slash..];
        }
        return null;
    }

    /// <summary>The values of the named function symbols in an ELF file's symbol table, in the
    /// order of <paramref name="wanted"/>; 0 for one not found.</summary>
    private static ulong[] Symbols(byte[] elf, string[] wanted)
    {
        var found = new ulong[wanted.Length];
        ReadOnlySpan<byte> f = elf;
        // "\x7fELF", 64-bit, little-endian.
        if (f.Length < 64 || BinaryPrimitives.ReadUInt32LittleEndian(f) != 0x464C457F || f[4] != 2 || f[5] != 1) return found;
        long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
        for (int s = 0; s < sectionCount; s++)
        {
            ReadOnlySpan<byte> sh = f.Slice((int)(sectionsAt + s * sectionSize), sectionSize);
            const uint symbolTable = 2;
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != symbolTable) continue;
            long at = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            long entry = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            ReadOnlySpan<byte> strings = f.Slice((int)(sectionsAt + link * sectionSize), sectionSize);
            long stringsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            for (long e = at; e + entry <= at + size; e += entry)
            {
                ReadOnlySpan<byte> sym = f.Slice((int)e, (int)entry);
                const int function = 2;
                if ((sym[4] & 0xF) != function) continue;
                ReadOnlySpan<byte> name = f[(int)(stringsAt + BinaryPrimitives.ReadUInt32LittleEndian(sym))..];
                name = name[..name.IndexOf((byte)0)];
                for (int w = 0; w < wanted.Length; w++)
                    if (name.Length == wanted[w].Length && System.Text.Encoding.ASCII.GetString(name) == wanted[w])
                        found[w] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            }
        }
        return found;
    }
}
