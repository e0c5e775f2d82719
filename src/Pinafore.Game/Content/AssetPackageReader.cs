/*
 * Turns the bytes of a downloaded zip into an AssetPackage and gives up at the first entry that
 * breaks a rule. TryRead wraps Read and turns its AssetPackageException into a false result with
 * the message. Read walks the entries in stored order: each passes the name check, then
 * ReadLimited, then either the record branch or the PNG checks ending in CheckPictureSize.
 * ParseRecord runs only after that loop, once every entry has been accepted. No state is kept
 * between calls.
 */
using System.IO.Compression;
using System.Text.Json;
using Pinafore.Game.Model;
using Pinafore.Game.Model.Packages;
using Pinafore.Platform.Hosting;

namespace Pinafore.Game.Content;

/// <summary>Opens downloadable packages from their bytes, entirely in memory. Nothing is ever
/// written to disk, entry names are checked and never used as paths, every entry is size-limited
/// while it is read (the sizes a zip claims are not trusted) and checked against its checksum, and anything that is not a PNG
/// picture or the content record makes the whole package refused.</summary>
public static class AssetPackageReader
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Opens a package, or says why it is not one we accept.</summary>
    public static bool TryRead(byte[] bytes, string fileName, out AssetPackage? package, out string error)
    {
        // Only AssetPackageException becomes a false result; a null array still throws
        // ArgumentNullException out of Read.
        try
        {
            package = Read(bytes, fileName);
            error = "";
            return true;
        }
        catch (AssetPackageException e)
        {
            package = null;
            error = e.Message;
            return false;
        }
    }

    /// <exception cref="AssetPackageException">The bytes are not an acceptable package.</exception>
    public static AssetPackage Read(byte[] bytes, string fileName)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var label = $"Package '{fileName}'";
        ZipArchive archive;
        try
        {
            archive = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
        }
        catch (InvalidDataException e)
        {
            throw new AssetPackageException($"{label} is not a zip archive: {e.Message}", e);
        }

        using (archive)
        {
            if (archive.Entries.Count > AssetPackageFormat.MaxEntries)
                throw new AssetPackageException($"{label} has {archive.Entries.Count} entries; at most {AssetPackageFormat.MaxEntries} are allowed.");

            var paths = new List<string>();
            // The comparison is ordinal, so names that differ only in case count as different
            // entries.
            var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            string? recordPath = null;
            long total = 0;
            long pixels = 0;
            foreach (var entry in archive.Entries)
            {
                var name = entry.FullName;
                var problem = AssetPackageFormat.ProblemWithEntryName(name);
                if (problem is not null) throw new AssetPackageException($"{label}: entry \"{name}\" {problem}.");
                if (entries.ContainsKey(name)) throw new AssetPackageException($"{label}: entry \"{name}\" is stored twice.");

                // Unpacking comes after the name and duplicate checks, so an entry refused by them
                // costs no decompression.
                var content = ReadLimited(entry, label);
                // Counts the bytes really unpacked. The entry is already in memory when the sum is
                // tested, so usage can pass the total limit by at most one entry.
                total += content.Length;
                if (total > AssetPackageFormat.MaxTotalBytes)
                    throw new AssetPackageException($"{label} unpacks to more than {AssetPackageFormat.MaxTotalBytes} bytes.");

                // The extension alone selects the record, which therefore skips the PNG test; its
                // JSON is examined in ParseRecord.
                if (name.EndsWith(AssetPackageFormat.ContentRecordExtension, StringComparison.Ordinal))
                {
                    if (recordPath is not null) throw new AssetPackageException($"{label} has two content records, \"{recordPath}\" and \"{name}\".");
                    recordPath = name;
                }
                else if (!content.AsSpan().StartsWith(PngSignature))
                {
                    throw new AssetPackageException($"{label}: entry \"{name}\" is not a PNG picture.");
                }
                else
                {
                    // Adds up over the whole package, so many pictures that each pass the side
                    // limit can still be refused together: two of 1000 x 500 count as 1,000,000.
                    pixels += CheckPictureSize(content, name, label);
                    if (pixels > AssetPackageFormat.MaxPackagePixels)
                        throw new AssetPackageException($"{label}: its pictures decode to more than {AssetPackageFormat.MaxPackagePixels} pixels.");
                }

                // The list keeps the stored order, which a dictionary does not promise;
                // AssetPackage exposes it as AssetPaths.
                paths.Add(name);
                entries[name] = content;
            }

            // A package without a record is still accepted, with a null ContentUpdate.
            var update = recordPath is null ? null : ParseRecord(entries[recordPath], recordPath, label);
            return new AssetPackage(fileName, paths, entries, update);
        }
    }

    private static byte[] ReadLimited(ZipArchiveEntry entry, string label)
    {
        // Refuses on the declared size before unpacking; the loop below counts again because the
        // declared size may be wrong.
        if (entry.Length > AssetPackageFormat.MaxEntryBytes)
            throw new AssetPackageException($"{label}: entry \"{entry.FullName}\" is {entry.Length} bytes; at most {AssetPackageFormat.MaxEntryBytes} are allowed.");
        try
        {
            using var input = entry.Open();
            using var output = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
            {
                // Tested before the write, so the output never grows past the limit; an entry of
                // exactly MaxEntryBytes is accepted.
                if (output.Length + read > AssetPackageFormat.MaxEntryBytes)
                    throw new AssetPackageException($"{label}: entry \"{entry.FullName}\" unpacks to more than {AssetPackageFormat.MaxEntryBytes} bytes.");
                output.Write(buffer, 0, read);
            }

            var content = output.ToArray();
            // Damaged data can still unpack without an error, so the finished content is compared
            // with the checksum stored in the zip.
            if (System.IO.Hashing.Crc32.HashToUInt32(content) != entry.Crc32)
                throw new AssetPackageException($"{label}: entry \"{entry.FullName}\" is damaged: its contents do not match its checksum.");
            return content;
        }
        catch (InvalidDataException e)
        {
            throw new AssetPackageException($"{label}: entry \"{entry.FullName}\" is damaged: {e.Message}", e);
        }
    }

    /// <summary>The picture's pixel count from its header, before anything is decoded.</summary>
    private static long CheckPictureSize(byte[] png, string name, string label)
    {
        // The header chunk follows the signature: length, "IHDR", then width and height.
        if (png.Length < 24 || png[12] != 'I' || png[13] != 'H' || png[14] != 'D' || png[15] != 'R')
            throw new AssetPackageException($"{label}: entry \"{name}\" has no picture header.");
        // Width is bytes 16 to 19 and height 20 to 23, hence the minimum length of 24. Bytes 0, 0,
        // 2, 0 give 512. Read as unsigned, a set top bit gives a huge side that is refused, not a
        // negative one.
        var width = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(16, 4));
        var height = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(20, 4));
        if (width == 0 || height == 0 || width > AssetPackageFormat.MaxPictureSide || height > AssetPackageFormat.MaxPictureSide)
            throw new AssetPackageException($"{label}: entry \"{name}\" is {width} x {height} pixels; a package picture is at most {AssetPackageFormat.MaxPictureSide} on each side.");
        // Without the cast the product would be 32-bit and could wrap: 65536 x 65536 would give 0.
        return (long)width * height;
    }

    private static ContentUpdate ParseRecord(byte[] json, string recordPath, string label)
    {
        try
        {
            var update = CatalogueJson.Deserialize<ContentUpdate>(json);
            // The entry name without its extension replaces any name given in the JSON.
            update.name = recordPath[..^AssetPackageFormat.ContentRecordExtension.Length];
            // Selling at a negative price would give coins; such an item is not taken.
            update.items.RemoveAll(item =>
            {
                // Of the negative prices only -1 is kept: 0 and -1 stay, -5 is removed. The rest
                // of the package is unaffected.
                if (item.cost >= 0 || item.cost == -1) return false;
                PlatformLog.Warning($"{label}: the item {item.name} costs {item.cost}; a price cannot be negative, so the item is left out.");
                return true;
            });
            return update;
        }
        catch (JsonException e)
        {
            // Rewrapped so that TryRead reports bad JSON like any other refusal.
            throw new AssetPackageException($"{label}: the content record \"{recordPath}\" is not a content update: {e.Message}", e);
        }
    }
}
