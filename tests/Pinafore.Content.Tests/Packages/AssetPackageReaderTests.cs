/*
 * Exercises the package format from both ends: archives made by PackageWriter must read back
 * intact, and archives built by hand must be refused when a name, a size or the content breaks the
 * rules. Everything stays in memory as byte arrays, with Zip standing in for the writer where an
 * archive must be malformed. Read throws AssetPackageException on refusal, while TryRead returns
 * false with an error text, and the tests use that text to confirm which entry caused the refusal.
 */
using System.IO.Compression;
using Pinafore.ContentBuilder.Packages;
using Pinafore.ContentBuilder.Pictures;
using Pinafore.ContentBuilder.Rendering;
using Pinafore.ContentBuilder.Sources;
using Pinafore.Game.Content;
using Pinafore.Game.Model;
using Pinafore.Game.Model.Packages;
using SkiaSharp;

namespace Pinafore.Content.Tests.Packages;

public sealed class AssetPackageReaderTests
{
    /// <summary>
    /// A well-formed picture for entries that should be refused for some other reason than their
    /// content.
    /// </summary>
    private static readonly byte[] TinyPng = MakePng(3, 2, SKColors.Coral);

    private static byte[] MakePng(int width, int height, SKColor color)
    {
        using var bitmap = new SKBitmap(Raster.InfoFor(width, height));
        bitmap.Erase(color);
        return Raster.EncodePng(bitmap);
    }

    /// <summary>
    /// Entry names go into the archive unchecked, including path tricks and repeats, which the
    /// refusal tests depend on.
    /// </summary>
    private static byte[] Zip(params (string Name, byte[] Content)[] entries)
    {
        using var buffer = new MemoryStream();
        // The archive writes its central directory when it is disposed, so this block must end
        // before the buffer is copied. Leaving the stream open keeps the buffer usable until then.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, content) in entries)
            {
                using var stream = zip.CreateEntry(name, CompressionLevel.Optimal).Open();
                stream.Write(content);
            }
        }

        return buffer.ToArray();
    }

    private static byte[] Record(ContentUpdate update) => CatalogueJson.SerializeToUtf8Bytes(update);

    [Fact]
    public void AWrittenPackageReadsBackWithItsRecordAndPictures()
    {
        var update = new ContentUpdate
        {
            items = [new FeatureItem { name = "18_001", category = "18", id = "001", offsetX = 0.5f }],
            categories = [new FeatureCategory { id = "18", buttonSprite = "btn_18" }],
        };
        var package = new PackageSource("Sparkles", update, null, 1);
        // The picture's size of 4 by 6 differs in each direction, so swapped width and height
        // would show after reading.
        using var picture = new SKBitmap(Raster.InfoFor(4, 6));
        picture.Erase(SKColors.Gold);
        using var button = new SKBitmap(Raster.InfoFor(8, 8));
        var sprites = new[]
        {
            new BuiltSprite("18_001", picture, Folders.Elements, default, default, "Sparkles"),
            new BuiltSprite("btn_18", button, Folders.CategoryButtons, default, default, "Sparkles"),
        };

        var read = AssetPackageReader.Read(PackageWriter.Write(package, sprites), package.FileName);

        // The record comes first and the pictures follow in sprite order. The package name is
        // lower-cased for the file names, and the sprites' folders do not appear in the entry
        // names.
        Assert.Equal(["sparkles.pkg.json", "18_001.png", "btn_18.png"], read.AssetPaths);
        Assert.Equal("sparkles.pkg", read.ContentUpdate!.name);
        Assert.Equal(0.5f, read.ContentUpdate.items.Single().offsetX);
        Assert.Equal("btn_18", read.ContentUpdate.categories.Single().buttonSprite);
        Assert.Equal(["18_001", "btn_18"], read.SpriteNames);
        var texture = read.LoadTexture("18_001")!;
        Assert.Equal((4, 6), (texture.Width, texture.Height));
        // Gold has full red and no blue, so this first byte also shows that the pixels do not
        // start with the blue channel.
        Assert.Equal(SKColors.Gold.Red, texture.Pixels[0]);
        Assert.Null(read.LoadTexture("18_002"));
    }

    /// <summary>
    /// Zip entries carry a modification time besides their data, so equal content alone does not
    /// make equal bytes; the writer has to keep such details fixed too.
    /// </summary>
    [Fact]
    public void WritingTheSamePackageTwiceGivesTheSameBytes()
    {
        var package = new PackageSource("Spring", new ContentUpdate { items = [new FeatureItem { name = "09_101" }] }, "2025-03-01", 1);

        Assert.Equal(PackageWriter.Write(package, []), PackageWriter.Write(package, []));
    }

    /// <summary>
    /// The record is optional. A package of pictures alone opens, and callers must expect
    /// ContentUpdate to be null.
    /// </summary>
    [Fact]
    public void APackageWithoutRecordOpensWithNoContent()
    {
        var read = AssetPackageReader.Read(Zip(("01_001.png", TinyPng)), "pictures.pkg");

        Assert.Null(read.ContentUpdate);
        Assert.True(read.HasSprite("01_001"));
    }

    [Theory]
    [InlineData("../x.png")]
    [InlineData("..\\x.png")]
    [InlineData("/etc/x.png")]
    [InlineData("C:\\x.png")]
    [InlineData("sub/x.png")]
    [InlineData("x..png")]
    [InlineData(".hidden.png")]
    [InlineData("payload.dll")]
    [InlineData("script.sh")]
    [InlineData("a b.png")]
    public void HostileOrUnknownEntryNamesAreRefused(string name)
    {
        // The record and the picture bytes are both valid, so the name is the only ground for
        // refusal. The cases cover parent and absolute paths, subfolders, double and leading dots,
        // foreign extensions and a space.
        var bytes = Zip(("spring.pkg.json", Record(new ContentUpdate())), (name, TinyPng));

        var accepted = AssetPackageReader.TryRead(bytes, "spring.pkg", out var package, out var error);

        Assert.False(accepted);
        Assert.Null(package);
        Assert.Contains(name, error);
    }

    [Fact]
    public void RefusingAPackageWritesNothingWhereItsEntriesPoint()
    {
        // The random name rules out a leftover file from another run, which would make the checks
        // below fail for no reason.
        var unique = "pinafore-hostile-" + Guid.NewGuid().ToString("N");
        var absolute = Path.Combine(Path.GetTempPath(), unique + ".png");
        var relative = "../" + unique + ".png";
        var bytes = Zip((relative, TinyPng), (absolute, TinyPng));

        Assert.Throws<AssetPackageException>(() => AssetPackageReader.Read(bytes, "hostile.pkg"));

        Assert.False(File.Exists(absolute));
        // A relative entry could land in different places depending on what it is resolved
        // against, so both the working directory and the test binaries' folder are checked.
        Assert.False(File.Exists(Path.GetFullPath(Path.Combine(Environment.CurrentDirectory, relative))));
        Assert.False(File.Exists(Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, relative))));
    }

    [Fact]
    public void AnOversizedEntryIsRefused()
    {
        // One byte over the limit tests the exact boundary. The valid PNG at the start keeps a
        // check of the picture's signature from being the reason for refusal, and the zeros after
        // it compress to very little.
        var big = new byte[AssetPackageFormat.MaxEntryBytes + 1];
        TinyPng.CopyTo(big, 0);

        var accepted = AssetPackageReader.TryRead(Zip(("big.png", big)), "big.pkg", out _, out var error);

        Assert.False(accepted);
        Assert.Contains("big.png", error);
        Assert.Contains(AssetPackageFormat.MaxEntryBytes.ToString(System.Globalization.CultureInfo.InvariantCulture), error);
    }

    [Fact]
    public void AnEntryThatUnpacksToMoreThanItClaimsIsRefused()
    {
        var big = new byte[AssetPackageFormat.MaxEntryBytes + 4096];
        TinyPng.CopyTo(big, 0);
        var bytes = Zip(("big.png", big));
        // Both headers now claim 100 bytes although the data unpacks to more than the limit. A
        // check of the declared size alone would accept the entry, so the refusal has to come from
        // unpacking it.
        ClaimUncompressedSize(bytes, 100);

        var accepted = AssetPackageReader.TryRead(bytes, "liar.pkg", out var package, out var error);

        Assert.False(accepted);
        Assert.Null(package);
        Assert.Contains("big.png", error);
    }

    [Theory]
    [InlineData("not a zip")]
    [InlineData("png that is not a png")]
    [InlineData("two records")]
    [InlineData("record that is not a content update")]
    [InlineData("entry stored twice")]
    public void MalformedPackagesAreRefused(string kind)
    {
        // Attribute arguments must be constants, so each case is named by a string and its archive
        // is built here. The last arm makes a mistyped case fail loudly.
        var bytes = kind switch
        {
            "not a zip" => "PK but not really"u8.ToArray(),
            "png that is not a png" => Zip(("09_001.png", "<svg/>"u8.ToArray())),
            "two records" => Zip(("a.pkg.json", Record(new ContentUpdate())), ("b.pkg.json", Record(new ContentUpdate()))),
            "record that is not a content update" => Zip(("a.pkg.json", """{"items": 5}"""u8.ToArray())),
            "entry stored twice" => Zip(("09_001.png", TinyPng), ("09_001.png", TinyPng)),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };

        Assert.False(AssetPackageReader.TryRead(bytes, "bad.pkg", out _, out var error));
        // The error names the package as well, so a refusal can be traced when several packages
        // are loaded.
        Assert.StartsWith("Package 'bad.pkg'", error);
    }

    /// <summary>Makes every header of the archive claim a smaller unpacked size than the data has.</summary>
    private static void ClaimUncompressedSize(byte[] zip, int size)
    {
        // Looks for header signatures at each byte offset and patches the array in place. The
        // unpacked size lies 22 bytes into a local header and 24 bytes into a central directory
        // header, and both are changed so that they agree.
        for (var i = 0; i + 4 <= zip.Length; i++)
        {
            var signature = BitConverter.ToUInt32(zip, i);
            if (signature == 0x04034b50) BitConverter.GetBytes(size).CopyTo(zip, i + 22);
            else if (signature == 0x02014b50) BitConverter.GetBytes(size).CopyTo(zip, i + 24);
        }
    }
}
