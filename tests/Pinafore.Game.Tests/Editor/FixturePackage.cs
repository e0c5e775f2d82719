/*
 * Builds a zip in memory with the entry names AssetPackageFormat gives and passes the bytes to
 * AssetPackageReader, so tests get a package that went through the real reading code.
 */
using System.IO.Compression;
using Pinafore.Game.Content;
using Pinafore.Game.Model;
using Pinafore.Game.Model.Packages;
using Pinafore.Platform;
using Pinafore.Platform.Assets;
using Pinafore.Platform.Imaging;

namespace Pinafore.Game.Tests.Editor;

/// <summary>A downloadable package made in memory: a content record (or none) and tiny pictures.</summary>
public static class FixturePackage
{
    public static AssetPackage Make(string fileName, ContentUpdate? record, params string[] pictures)
    {
        using var bytes = new MemoryStream();
        // Closing the archive writes the zip's directory, so this block must end before the bytes
        // are read; leaveOpen keeps the memory stream from being closed with it.
        using (var zip = new ZipArchive(bytes, ZipArchiveMode.Create, leaveOpen: true))
        {
            if (record is not null)
            {
                // An archive in Create mode allows one open entry at a time, so the stream is
                // closed before the pictures start.
                using var stream = zip.CreateEntry(AssetPackageFormat.ContentRecordEntryName(fileName)).Open();
                stream.Write(CatalogueJson.SerializeToUtf8Bytes(record));
            }

            foreach (var picture in pictures)
            {
                using var stream = zip.CreateEntry(AssetPackageFormat.PictureEntryName(picture)).Open();
                stream.Write(ImageCodec.EncodePng(TextureFactory.Solid(24, 24, new Color(0.5f, 0.8f, 0.6f, 1f), picture)));
            }
        }

        return AssetPackageReader.Read(bytes.ToArray(), fileName);
    }

    public static ContentUpdate Items(params FeatureItem[] items) => new() { items = items.ToList() };
}
