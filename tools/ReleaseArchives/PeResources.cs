/*
 * Digs icons and version data out of an executable by reading its bytes directly, with no Windows
 * call. Read follows the file's headers to the resource tree and returns what its leaves hold,
 * grouped by type. A caller picks a type by one of the constants and may hand a version resource
 * on to FileVersion. Nothing is kept between calls.
 */
using System.Buffers.Binary;

namespace ReleaseArchives;

/// <summary>The resources of a Windows executable (PE file), each resource's bytes by its numbered type.</summary>
internal static class PeResources
{
    public const int Icon = 3;
    public const int GroupIcon = 14;
    public const int Version = 16;

    public static Dictionary<int, List<byte[]>> Read(byte[] pe)
    {
        var resources = new Dictionary<int, List<byte[]>>();
        int header = I32(pe, 0x3C);
        // Bytes without the "PE" signature give an empty result, not an exception; the 24 bytes
        // are the signature plus the file header.
        if (header <= 0 || header + 24 > pe.Length || I32(pe, header) != 0x4550) return resources;
        int sectionCount = U16(pe, header + 6);
        int optional = header + 24;
        bool wide = U16(pe, optional) == 0x20B;
        // The data directories start 16 bytes later in a 64-bit image (112, not 96), and the
        // resource entry is the third, hence 2 * 8.
        int resourceRva = I32(pe, optional + (wide ? 112 : 96) + 2 * 8);
        int sections = optional + U16(pe, header + 20);
        // Turns an address in the loaded image into a position in the file: with a section at
        // 0x5000 stored at 0x3200, 0x5010 becomes 0x3210.
        int FileOffset(int rva)
        {
            for (int i = 0; i < sectionCount; i++)
            {
                int section = sections + 40 * i;
                int start = I32(pe, section + 12), size = Math.Max(I32(pe, section + 8), I32(pe, section + 16));
                if (rva >= start && rva < start + size) return rva - start + I32(pe, section + 20);
            }
            throw new InvalidDataException($"no section holds the address 0x{rva:X}");
        }
        if (resourceRva == 0) return resources;
        int root = FileOffset(resourceRva);
        // Three levels: type, name, language; the leaves point at each resource's address and size.
        void Walk(int directory, int type, int depth)
        {
            int count = U16(pe, directory + 12) + U16(pe, directory + 14);
            for (int i = 0; i < count; i++)
            {
                int entry = directory + 16 + 8 * i;
                uint id = BinaryPrimitives.ReadUInt32LittleEndian(pe.AsSpan(entry));
                uint target = BinaryPrimitives.ReadUInt32LittleEndian(pe.AsSpan(entry + 4));
                // The high bit marks a subdirectory and the rest is an offset from the root of the
                // tree, not from this directory.
                int at = root + (int)(target & 0x7FFFFFFF);
                // Only the top level's id is the type; deeper ids are names and languages, so the
                // type is passed down unchanged.
                int entryType = depth == 0 ? (int)id : type;
                if ((target & 0x80000000) != 0) Walk(at, entryType, depth + 1);
                else
                {
                    if (!resources.TryGetValue(entryType, out var list)) resources[entryType] = list = [];
                    // Unlike directory offsets, a leaf's data address is relative to the image, so
                    // it goes through FileOffset.
                    list.Add(pe.AsSpan(FileOffset(I32(pe, at)), I32(pe, at + 4)).ToArray());
                }
            }
        }
        Walk(root, 0, 0);
        return resources;
    }

    /// <summary>The file version in a version resource's fixed part (after its signature 0xFEEF04BD), as major.minor.build.revision.</summary>
    public static Version? FileVersion(byte[] versionResource)
    {
        for (int i = 0; i + 16 <= versionResource.Length; i += 4)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(versionResource.AsSpan(i)) != 0xFEEF04BD) continue;
            int high = I32(versionResource, i + 8), low = I32(versionResource, i + 12);
            // The unsigned shift keeps a part of 0x8000 or more positive. For example, 0x00010002
            // and 0x00030000 give 1.2.3.0.
            return new Version(high >>> 16, high & 0xFFFF, low >>> 16, low & 0xFFFF);
        }
        return null;
    }

    private static int I32(byte[] data, int at) => BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(at));

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at));
}
