using System.IO.Compression;
using Pinafore.ContentBuilder.Pictures;
using Pinafore.ContentBuilder.Rendering;
using Pinafore.ContentBuilder.Sources;
using Pinafore.Game.Model;
using Pinafore.Game.Model.Packages;

namespace Pinafore.ContentBuilder.Packages;

/// <summary>Writes one downloadable package: its content record first, then its pictures in name
/// order. Entries carry a fixed time stamp so an unchanged package gives identical bytes, and
/// the server's caching headers stay valid across builds.</summary>
public static class PackageWriter
{
    private static readonly DateTimeOffset EntryTime = new(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Write(PackageSource package, IEnumerable<BuiltSprite> sprites)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, AssetPackageFormat.ContentRecordEntryName(package.FileName), CatalogueJson.SerializeToUtf8Bytes(package.Update), CompressionLevel.Optimal);
            foreach (var sprite in sprites.OrderBy(s => s.Name, StringComparer.Ordinal))
                Add(zip, AssetPackageFormat.PictureEntryName(sprite.Name), Raster.EncodePng(sprite.Bitmap), CompressionLevel.NoCompression);
        }

        return buffer.ToArray();
    }

    private static void Add(ZipArchive zip, string name, byte[] content, CompressionLevel level)
    {
        var entry = zip.CreateEntry(name, level);
        entry.LastWriteTime = EntryTime;
        using var stream = entry.Open();
        stream.Write(content);
    }
}
