/*
 * Feeds the game manifests and packages that break its limits, partly through a local test server
 * and partly straight to the package reader. The server tests go through UpdatesRun, which serves
 * the content, starts the game and gives access to its log and cache folder. The reader tests need
 * only bytes from PackageWith, with picture headers from HugePngHeader that claim any size without
 * holding pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Pinafore.Game.Content;
using Pinafore.Game.Model;
using Pinafore.Game.Model.Packages;
using Pinafore.Game.Net;

namespace Pinafore.Game.Tests.Content;

/// <summary>What a broken or hostile server can send: answers too large for their kind, picture
/// bombs, negative prices and addresses of local files. Each is refused, nothing of it is cached,
/// and the game goes on.</summary>
public sealed class HostileDownloadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has its own run,
    /// disposed after it.
    /// </summary>
    private readonly UpdatesRun _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AManifestLargerThanADocumentMayBeIsAFailedLoad(bool compressed)
    {
        // A valid manifest padded far past a megabyte; compressed, it is a few kilobytes on the wire.
        var huge = "{\"updates\":[],\"contestData\":{\"enabled\":false},\"padding\":\"" + new string(' ', 3 << 20) + "\"}";
        // Both forms must meet the same limit. A check of the received length alone would let the
        // compressed one through, as it only grows past the limit, to over 3 MiB, when unpacked.
        if (compressed) _run.Server.ServeCompressed(UpdatesRun.ManifestPath, Encoding.UTF8.GetBytes(huge));
        else _run.Server.Serve(UpdatesRun.ManifestPath, huge);

        _run.Start();

        _run.WaitForRetryMessage();
        Assert.Null(_run.Manager.updatesData);
        Assert.True(_run.Logged("is larger than " + DownloadLimits.DOCUMENT_BYTES + " bytes"));
    }

    [Fact]
    public void APackageOfHugePicturesIsRefusedWholeAndNotCached()
    {
        // Twenty-one pictures, 09_100 to 09_120, each claim 8192 x 8192. Item 09_101 is valid and
        // has a picture, so its absence later shows that the whole package was refused.
        var bomb = PackageWith("bomb.pkg", ["09_101"], Enumerable.Range(0, 21).Select(i => ("09_1" + i.ToString("00"), HugePngHeader(8192, 8192))));
        _run.ServePackage("bomb.pkg", bomb);
        _run.Server.Serve(UpdatesRun.ManifestPath, TestPackages.Manifest([(_run.PackageUrl("bomb.pkg"), "2025-01-01", 1)]));

        _run.Start();
        _run.StepUntil(() => _run.Logged("at most " + AssetPackageFormat.MaxPictureSide), "the package to be refused");
        // A few more frames, so that an item or cache file arriving after the message would still
        // be caught.
        _run.Host.StepFrames(5);

        Assert.Null(_run.Editor.GetFeatureItem("09_101"));
        Assert.False(File.Exists(_run.CacheFile("bomb.pkg")));
    }

    /// <summary>
    /// Too large a side is refused, 2048 is accepted, and a width of zero is refused although it is
    /// below the limit.
    /// </summary>
    [Theory]
    [InlineData(4096, 4096, true)]
    [InlineData(2048, 2048, false)]
    [InlineData(0, 10, true)]
    public void APackagePictureMayNotBeLargerThanTheFigureFrameAllows(int width, int height, bool refused)
    {
        var bytes = PackageWith("one.pkg", Array.Empty<string>(), [("09_101", HugePngHeader(width, height))]);

        Assert.Equal(!refused, AssetPackageReader.TryRead(bytes, "one.pkg", out _, out _));
    }

    [Fact]
    public void APackageWhosePicturesTogetherAreTooManyPixelsIsRefused()
    {
        // Each picture is within the side limit, so only the sum can be at fault. The division
        // rounds down, and one more picture takes the total over the limit.
        var count = (int)(AssetPackageFormat.MaxPackagePixels / (2048L * 2048)) + 1;
        var bytes = PackageWith("many.pkg", Array.Empty<string>(), Enumerable.Range(0, count).Select(i => ("09_" + (100 + i), HugePngHeader(2048, 2048))));

        Assert.False(AssetPackageReader.TryRead(bytes, "many.pkg", out _, out var error));
        Assert.Contains("pixels", error);
    }

    [Fact]
    public void AnItemWithANegativePriceIsLeftOutOfItsPackage()
    {
        // Bad items are dropped one by one while the package still loads. int.MinValue is the
        // extreme case, as it has no positive counterpart in an int.
        var bytes = PackageWith("cheap.pkg", [("09_101", -1000), ("09_102", 40), ("09_103", int.MinValue)], Array.Empty<(string, byte[])>());

        Assert.True(AssetPackageReader.TryRead(bytes, "cheap.pkg", out var package, out _));
        Assert.Equal(["09_102"], package!.ContentUpdate!.items.Select(item => item.name));
    }

    [Theory]
    [InlineData("file:///dev/zero")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.invalid/a.pkg")]
    public void AManifestNamingALocalFileOrAnotherSchemeIsSkipped(string address)
    {
        _run.Server.Serve(UpdatesRun.ManifestPath, TestPackages.Manifest([(address, "2025-01-01", 1)]));

        _run.StartAndLoad();

        Assert.True(_run.Logged("is no absolute address of a file; it is skipped"));
        var cache = Path.Combine(_run.DataDir, URLManager.CACHE_FOLDER);
        // The manifest itself was valid and is kept; it must be the only file in the cache.
        Assert.Equal([UpdatesManager.MANIFEST_COPY], Directory.GetFiles(cache, "*", SearchOption.AllDirectories).Select(Path.GetFileName));
    }

    [Fact]
    public void ASlowPackageNeverKeepsThePlayerFromANewDoll()
    {
        _run.ServePackage("slow.pkg", TestPackages.Build("slow.pkg", ["18_101"], "18"));
        // The hold has to be in place before the game starts, or the package could arrive before
        // the cabinet is reached.
        _run.Server.Hold("/packages/slow.pkg");
        _run.Server.Serve(UpdatesRun.ManifestPath, TestPackages.Manifest([(_run.PackageUrl("slow.pkg"), "2025-01-01", 1)]));

        _run.Start();
        _run.StepUntil(() => _run.Logged("s to Startup") && _run.Host.Find("loadingSprite2") is null, "the cabinet");
        _run.Host.Tap("createNewDollButton");
        _run.Host.StepSeconds(1f);

        Assert.NotNull(_run.Host.Find("dollEditorInterface"));
        // The editor is open while the package is still held back, so its category cannot be there
        // yet; after the release it must appear in the open editor.
        Assert.Null(_run.Editor.GetFeatureCategory("18"));

        _run.Server.Release("/packages/slow.pkg");
        _run.StepUntil(() => _run.Host.Find("btn_18") is not null, "the late package's category");
        Assert.NotNull(_run.Editor.GetFeatureItem("18_101"));
    }

    private static byte[] HugePngHeader(int width, int height)
    {
        // A real PNG signature and header chunk: enough for the reader to learn the size, far too
        // little to decode. The size is what a picture bomb lies about.
        var png = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(png, 0);
        // PNG numbers are big-endian. The chunk's length, 13, is at 8, its type at 12, the width
        // at 16, the height at 20 and the bit depth at 24. The 33 bytes are 8 + 4 + 4 + 13 + 4,
        // with the closing checksum left at zero.
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(8), 13);
        Encoding.ASCII.GetBytes("IHDR").CopyTo(png, 12);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), (uint)height);
        png[24] = 1;
        return png;
    }

    /// <summary>
    /// For tests where the price does not matter: each item costs 30 coins.
    /// </summary>
    private static byte[] PackageWith(string fileName, IEnumerable<string> items, IEnumerable<(string name, byte[] png)> pictures) =>
        PackageWith(fileName, items.Select(name => (name, 30)), pictures);

    private static byte[] PackageWith(string fileName, IEnumerable<(string name, int cost)> items, IEnumerable<(string name, byte[] png)> pictures)
    {
        var record = new ContentUpdate();
        // A name splits into category and id around its third character: 09_101 gives 09 and 101.
        // Shorter names than that would throw.
        foreach (var (name, cost) in items)
            record.items.Add(new FeatureItem { name = name, category = name[..2], id = name[3..], accessType = FeatureItemAccessType.Coins, cost = cost });
        using var buffer = new MemoryStream();
        // The archive's directory is written when it is disposed, so this block must end before
        // the buffer is read; leaveOpen keeps the buffer usable after that.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            // An archive being created allows one open entry at a time, so each entry's stream is
            // closed before the next is made.
            using (var stream = zip.CreateEntry(AssetPackageFormat.ContentRecordEntryName(fileName)).Open()) stream.Write(CatalogueJson.SerializeToUtf8Bytes(record));
            foreach (var (name, png) in pictures)
            {
                using var stream = zip.CreateEntry(AssetPackageFormat.PictureEntryName(name)).Open();
                stream.Write(png);
            }
        }

        return buffer.ToArray();
    }
}
