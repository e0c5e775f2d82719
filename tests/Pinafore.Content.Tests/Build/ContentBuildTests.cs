/*
 * Checks the output of a full content build against the sources it was made from. Most tests read
 * the pictures, catalogue, packages and manifest that the shared fixture built once, and change
 * nothing there. The placement tests put built pictures back into their frame by the catalogue's
 * offsets, while several theories call the miniature rules directly with plain rectangles. The one
 * test that needs a broken catalogue copies the sources and builds into a separate output folder.
 */
using System.Text.Json;
using Pinafore.ContentBuilder;
using Pinafore.ContentBuilder.Layout;
using Pinafore.ContentBuilder.Pictures;
using Pinafore.ContentBuilder.Rendering;
using Pinafore.ContentBuilder.Validation;
using Pinafore.Game.Content;
using Pinafore.Game.Editor.Figure;
using Pinafore.Game.Model;
using SkiaSharp;

namespace Pinafore.Content.Tests.Build;

public sealed class ContentBuildTests : IClassFixture<BuiltFixture>
{
    private readonly BuiltFixture _built;

    public ContentBuildTests(BuiltFixture built) => _built = built;

    /// <summary>
    /// Read from disk and parsed again on each access, so loops and repeated lookups should hold on
    /// to the result, as the placement test does with its layout and categories.
    /// </summary>
    private FeatureItemList Items => CatalogueJson.Deserialize<FeatureItemList>(File.ReadAllText(Path.Combine(_built.Packaged, "catalogue", ContentBuild.ItemListFile)));

    private FeatureCategories Categories => CatalogueJson.Deserialize<FeatureCategories>(File.ReadAllText(Path.Combine(_built.Packaged, "catalogue", ContentBuild.CategoriesFile)));

    private DollLayoutRecord Layout => CatalogueJson.Deserialize<DollLayoutRecord>(File.ReadAllText(Path.Combine(_built.Packaged, "Body", ContentBuild.LayoutFile)));

    /// <summary>
    /// Single throws when the name is missing or listed twice, so a lookup also checks that the
    /// item is unique.
    /// </summary>
    private FeatureItem Item(string name) => Items.items.Single(i => i.name == name);

    /// <summary>
    /// An item's offset counts from the origin of its category's group, and an addition's offset
    /// from its item, so a place in the frame is the sum of the two or three. Pets have a frame of
    /// their own whose origin is its centre, hence the zero anchor. Backgrounds are left out.
    /// </summary>
    [Fact]
    public void OffsetsPutEveryBuiltPictureExactlyWhereItWasDrawn()
    {
        var layout = Layout;
        var categories = Categories.list.ToDictionary(c => c.id);
        var checkedPictures = 0;
        foreach (var item in Items.items.Where(i => i.category != "bg"))
        {
            var category = categories[item.category];
            var pet = category.parent == FeatureCategoryParent.Pet;
            var frame = pet ? Frames.Pet : Frames.Doll;
            var anchor = category.parent switch
            {
                FeatureCategoryParent.Head => (layout.headPosition.x, layout.headPosition.y),
                FeatureCategoryParent.LegElements => (layout.legElementsPosition.x, layout.legElementsPosition.y),
                FeatureCategoryParent.Pet => (0f, 0f),
                _ => (layout.bodyPosition.x, layout.bodyPosition.y),
            };
            // Variations have no offsets of their own: each is placed with its item's offset.
            var pictures = item.variations.Count == 0 ? [item.name] : item.variations.Select(v => FeatureNames.VariationName(item.name, v));
            foreach (var picture in pictures)
            {
                AssertPlacedAsDrawn(picture, frame, anchor.Item1 + item.offsetX, anchor.Item2 + item.offsetY);
                checkedPictures++;
            }

            foreach (var addition in item.additionalItems)
                AssertPlacedAsDrawn(addition.name, frame, anchor.Item1 + item.offsetX + addition.offsetX, anchor.Item2 + item.offsetY + addition.offsetY);
        }

        // Guards against an empty or shrunken catalogue, with which the loop would pass without
        // checking much.
        Assert.True(checkedPictures >= 10);
    }

    /// <summary>Draws the built picture centred at the given place in its frame and compares it with
    /// the source drawn in the whole frame: every pixel must match.</summary>
    private void AssertPlacedAsDrawn(string picture, FrameSize frame, float x, float y)
    {
        using var built = SKBitmap.Decode(Path.Combine(_built.Packaged, Folders.Elements, picture + ".png"));
        // Turns a centre in units, with y pointing up, into the top left corner in pixels, with y
        // pointing down. At 100 pixels per unit in a frame 1600 high, y = 3.6 puts the centre at
        // 800 - 360 = 440; half the picture's height is then taken off.
        var left = frame.Width / 2.0 + x * Frames.PixelsPerUnit - built.Width / 2.0;
        var top = frame.Height / 2.0 - y * Frames.PixelsPerUnit - built.Height / 2.0;
        // The corner must fall on a whole pixel, since drawing at a fraction would resample the
        // picture and the comparison below would fail for the wrong reason. The 0.01 only absorbs
        // float rounding.
        Assert.True(Math.Abs(left - Math.Round(left)) < 0.01 && Math.Abs(top - Math.Round(top)) < 0.01, $"{picture} lands between pixels ({left}, {top}).");

        // Single also requires that just one SVG under art has this name, in whatever subfolder.
        var source = Directory.GetFiles(Path.Combine(_built.ContentDir, "art"), picture + ".svg", SearchOption.AllDirectories).Single();
        using var art = SvgArt.TryLoad(picture, source, out _)!;
        using var expected = Raster.Render(art);
        using var placed = new SKBitmap(Raster.InfoFor(frame.Width, frame.Height));
        using (var canvas = new SKCanvas(placed))
        {
            canvas.Clear(SKColors.Transparent);
            // Src writes the picture's own values, alpha included, instead of blending them with
            // the canvas.
            using var paint = new SKPaint { BlendMode = SKBlendMode.Src };
            using var image = SKImage.FromBitmap(built);
            canvas.DrawImage(image, (float)Math.Round(left), (float)Math.Round(top), SKSamplingOptions.Default, paint);
        }

        var differing = 0;
        var a = expected.GetPixelSpan();
        var b = placed.GetPixelSpan();
        for (var i = 0; i < a.Length; i++)
        {
            // Compares channel bytes, not whole pixels, and lets each be off by one level for
            // rounding.
            if (Math.Abs(a[i] - b[i]) > 1) differing++;
        }

        Assert.True(differing == 0, $"{picture}: {differing} channel values differ from the source drawn in the frame.");
    }

    /// <summary>
    /// Complements the placement test, which would still pass if an anchor and an offset were wrong
    /// by opposite amounts: here each is pinned by itself. The head gives (800 - 440) / 100 = 3.6
    /// and the eyes, 30 px lower, -0.3. The tolerance of 0.011 is about one pixel.
    /// </summary>
    [Fact]
    public void OffsetsAreMeasuredFromTheGroupOrigins()
    {
        var layout = Layout;

        // The fixture's head is a circle centred 440 px from the top of the 1600 px frame; the
        // eyes are centred 30 px lower; the pet body is 100 px below the pet frame's centre.
        Assert.Equal(3.6f, layout.headPosition.y, 0.011f);
        Assert.Equal(0f, layout.headPosition.x, 0.011f);
        Assert.Equal(-0.3f, Item("04_001").offsetY, 0.011f);
        Assert.Equal(0f, Item("04_001").offsetX, 0.011f);
        Assert.Equal(-1f, Item("p01_001").offsetY, 0.011f);

        // The bow sits 190 px above the middle of its dress, whose layer is its parent.
        var bow = Item("09_001").additionalItems.Single();
        Assert.Equal(1.9f, bow.offsetY, 0.011f);
        Assert.Equal(0f, bow.offsetX, 0.011f);
        Assert.Equal(-0.01f, bow.additionZ);
    }

    /// <summary>
    /// Variations are cut to one common rectangle so that a single offset fits them all. The
    /// picture under the item's plain name must equal the first variation byte for byte.
    /// </summary>
    [Fact]
    public void VariationsShareTheirItemsRectangle()
    {
        using var first = SKBitmap.Decode(Path.Combine(_built.Packaged, Folders.Elements, "02_002_v_a.png"));
        using var second = SKBitmap.Decode(Path.Combine(_built.Packaged, Folders.Elements, "02_002_v_b.png"));
        using var own = SKBitmap.Decode(Path.Combine(_built.Packaged, Folders.Elements, "02_002.png"));

        Assert.Equal((first.Width, first.Height), (second.Width, second.Height));
        Assert.Equal(first.GetPixelSpan().ToArray(), own.GetPixelSpan().ToArray());
    }

    [Fact]
    public void EveryItemPictureHasASmallPicture()
    {
        foreach (var item in Items.items)
        {
            var names = item.variations.Select(v => FeatureNames.VariationName(item.name, v)).Append(item.name);
            foreach (var name in names)
            {
                var path = Path.Combine(_built.Packaged, Folders.Mini, FeatureNames.MiniName(name) + ".png");
                Assert.True(File.Exists(path), $"{name} has no small picture.");
                using var mini = SKBitmap.Decode(path);
                Assert.True(Math.Max(mini.Width, mini.Height) <= MiniatureMaker.MaxSide, $"{name}'s small picture is {mini.Width}x{mini.Height}.");
            }
        }
    }

    /// <summary>
    /// The longer side becomes 120, enlarging small pictures too, and the shorter one is scaled and
    /// rounded down: 1080x1920 gives 67.5 and so 67, and 121x7 gives 6.9 and so 6.
    /// </summary>
    [Theory]
    [InlineData(300, 600, 60, 120)]
    [InlineData(600, 300, 120, 60)]
    [InlineData(100, 100, 120, 120)]
    [InlineData(40, 20, 120, 60)]
    [InlineData(1080, 1920, 67, 120)]
    [InlineData(121, 7, 120, 6)]
    public void SmallPicturesKeepTheirProportionsAndFillTheirSize(int width, int height, int miniWidth, int miniHeight)
    {
        var (w, h, _) = MiniatureMaker.FitSize(width, height);

        Assert.Equal((miniWidth, miniHeight), (w, h));
    }

    /// <summary>
    /// Measures visible pixels rather than the bitmap, so a drawing lost in empty margins fails.
    /// With a longer side of 120, it must be at least 72 px wide.
    /// </summary>
    [Fact]
    public void EverySmallPictureFillsMostOfItsButtonsWidth()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(_built.Packaged, Folders.Mini), "*.png"))
        {
            using var mini = SKBitmap.Decode(file);
            var drawn = Raster.VisibleBounds(mini);
            var side = Math.Max(mini.Width, mini.Height);

            Assert.Equal(MiniatureMaker.MaxSide, side);
            Assert.True(drawn.Width >= 0.6 * side, $"{Path.GetFileName(file)} fills {drawn.Width} of {side} px.");
        }
    }

    /// <summary>
    /// The expected rectangles leave out the margin. An item 100 wide and 300 high keeps a band 152
    /// high: the top for the head, the bottom for the legs, the middle (174 to 326) for the body.
    /// The last case is wider than high and stays whole.
    /// </summary>
    [Theory]
    [InlineData(FeatureCategoryParent.Head, 100, 100, 200, 400, 100, 100, 200, 252)]
    [InlineData(FeatureCategoryParent.LegElements, 100, 100, 200, 400, 100, 248, 200, 400)]
    [InlineData(FeatureCategoryParent.Body, 100, 100, 200, 400, 100, 174, 200, 326)]
    [InlineData(FeatureCategoryParent.Body, 100, 100, 300, 200, 100, 100, 300, 200)]
    public void TallPicturesKeepThePartThatMattersWithAMargin(FeatureCategoryParent parent, int l, int t, int r, int b, int el, int et, int er, int eb)
    {
        var cut = MiniatureCut.Of(new PixelRect(l, t, r, b), parent);
        var inner = new PixelRect(el, et, er, eb);
        // The margin is read from the left edge instead of being fixed here, then required on all
        // four sides. It is negative because the cut reaches outwards: with -8, left 100 becomes
        // 92 and right 200 becomes 208.
        var margin = cut.Left - inner.Left;

        Assert.True(margin < 0);
        Assert.Equal(new PixelRect(el + margin, et + margin, er - margin, eb - margin), cut);
    }

    [Fact]
    public void ATallItemKeepsTheBandWhereMostOfItIs()
    {
        // A balloon: a wide head over a long thin string.
        var rows = (Func<int, int>)(y => y < 150 ? 100 : 2);

        // The third argument gives how much is drawn in each row. The top 150 rows hold 15,000 and
        // the other 450 only 900, so the band must move up from the middle, where a body item is
        // otherwise cut.
        var cut = MiniatureCut.Of(new PixelRect(0, 0, 100, 600), FeatureCategoryParent.Body, rows);

        Assert.True(cut.Top < 0 && cut.Bottom < 200, cut.ToString());
    }

    /// <summary>
    /// Touching is not enough. The blush overlaps the mouth by 50x11 px, about 3% of its own area,
    /// and stays off; the star overlaps the wand by 50x40 px, 20% of its area, and is shown.
    /// </summary>
    [Theory]
    [InlineData(476, 608, 526, 640, 326, 565, 674, 619, false)] // a mouth and the blush on both cheeks
    [InlineData(300, 300, 500, 800, 260, 700, 540, 860, true)]  // a dress and the back of its skirt
    [InlineData(650, 800, 700, 1000, 640, 740, 740, 840, true)] // a wand and its star
    [InlineData(100, 100, 200, 200, 300, 300, 400, 400, false)] // apart
    public void OnlyAdditionsAtTheItemShowOnItsButton(int l, int t, int r, int b, int al, int at, int ar, int ab, bool shown)
        => Assert.Equal(shown, MiniatureCut.BelongsToTheButton(new PixelRect(l, t, r, b), new PixelRect(al, at, ar, ab)));

    /// <summary>
    /// A closed picture takes the place of the open one under the same offset, so both need the
    /// same size or the eyes would jump. The pixels must differ, or the blink would not be seen.
    /// Closed pictures are not items to choose, so they get no small picture.
    /// </summary>
    [Fact]
    public void EyesShipAClosedPictureForEveryPictureCutLikeTheOpenOne()
    {
        var eyes = Item("04_001");
        foreach (var name in eyes.variations.Select(v => FeatureNames.VariationName(eyes.name, v)).Prepend(eyes.name))
        {
            using var open = SKBitmap.Decode(Path.Combine(_built.Packaged, Folders.Elements, name + ".png"));
            using var closed = SKBitmap.Decode(Path.Combine(_built.Packaged, Folders.Elements, ClosedEyes.NameOf(name) + ".png"));

            Assert.Equal((open.Width, open.Height), (closed.Width, closed.Height));
            Assert.NotEqual(open.GetPixelSpan().ToArray(), closed.GetPixelSpan().ToArray());
        }

        Assert.False(File.Exists(Path.Combine(_built.Packaged, Folders.Mini, ClosedEyes.NameOf("04_001") + "_mini.png")));
    }

    [Fact]
    public void ButtonsBackgroundsBodyAndInterfacePicturesShip()
    {
        foreach (var category in Categories.list)
        {
            Assert.Equal(FeatureNames.ButtonName(category.id), category.buttonSprite);
            Assert.True(File.Exists(Path.Combine(_built.Packaged, Folders.CategoryButtons, category.buttonSprite + ".png")), category.id);
        }

        Assert.True(File.Exists(Path.Combine(_built.Packaged, Folders.Backgrounds, "bg_001.png")));
        Assert.True(File.Exists(Path.Combine(_built.Packaged, Folders.Elements, "bg_001.png")));
        Assert.True(File.Exists(Path.Combine(_built.Packaged, Folders.UI, "coin.png")));
        // Each part must be both listed in the layout and present as a file.
        foreach (var part in new[] { "head", "body", "leftHand", "rightHand", "leftLeg", "rightLeg", "bra", "pants" })
            Assert.Contains(Layout.bodyParts, p => p.name == part && File.Exists(Path.Combine(_built.Packaged, Folders.Body, part + ".png")));
        Assert.True(File.Exists(Path.Combine(_built.Packaged, "config", "game.json")));
        Assert.True(File.Exists(Path.Combine(_built.Packaged, "locale", "locale.json")));
    }

    /// <summary>
    /// The manifest keeps {{base}} in its addresses and lists packages by name, including one dated
    /// far ahead. The sparkles package brings a new category, so it must carry that category's
    /// button as well as the item and its small picture. The spring item must be absent from the
    /// packaged pictures, because it ships only in its package.
    /// </summary>
    [Fact]
    public void PackagesAreReadableAndListedInTheManifest()
    {
        using var manifest = JsonDocument.Parse(File.ReadAllText(Path.Combine(_built.Server, ContentBuild.ManifestFile)));
        var updates = manifest.RootElement.GetProperty("updates").EnumerateArray().ToList();
        Assert.Equal(["{{base}}/packages/future.pkg", "{{base}}/packages/sparkles.pkg", "{{base}}/packages/spring.pkg"], updates.Select(u => u.GetProperty("url").GetString()));
        var future = updates.Single(u => u.GetProperty("url").GetString()!.EndsWith("future.pkg", StringComparison.Ordinal));
        Assert.Equal("2099-12-24T00:00:00", future.GetProperty("date").GetString());
        Assert.Equal(2, future.GetProperty("version").GetInt32());
        Assert.True(manifest.RootElement.GetProperty("contestData").GetProperty("enabled").GetBoolean());

        var sparkles = Open("sparkles.pkg");
        Assert.Equal("18", sparkles.ContentUpdate!.categories.Single().id);
        Assert.Equal("btn_18", sparkles.ContentUpdate.categories.Single().buttonSprite);
        Assert.True(sparkles.HasSprite("btn_18") && sparkles.HasSprite("18_001") && sparkles.HasSprite("18_001_mini"));
        Assert.NotNull(sparkles.LoadTexture("18_001"));

        var spring = Open("spring.pkg");
        Assert.Equal("spring.pkg", spring.ContentUpdate!.name);
        Assert.NotEqual(0f, spring.ContentUpdate.items.Single().offsetY);
        Assert.False(File.Exists(Path.Combine(_built.Packaged, Folders.Elements, "09_101.png")));
    }

    private AssetPackage Open(string file) => AssetPackageReader.Read(File.ReadAllBytes(Path.Combine(_built.Server, "packages", file)), file);

    [Fact]
    public void ContestDollsAndTheContactSheetAreWritten()
    {
        var dolls = Directory.GetFiles(Path.Combine(_built.Server, "contest-dolls"), "*.png");
        Assert.Equal(12, dolls.Length);
        using var doll = SKBitmap.Decode(dolls[0]);
        Assert.Equal((500, 800), (doll.Width, doll.Height));
        Assert.True(File.Exists(_built.ContactSheet));
        using var outfits = SKBitmap.Decode(ContentBuild.OutfitSheetPath(_built.ContactSheet));
        Assert.True(outfits.Width > 1000 && outfits.Height > 1000);
    }

    /// <summary>
    /// Holds in any test order, because the test that breaks a catalogue edits a copy.
    /// </summary>
    [Fact]
    public void TheBuildWritesNothingIntoTheSources()
        => Assert.Equal(_built.SourcesBefore, BuiltFixture.Snapshot(_built.ContentDir));

    /// <summary>
    /// Two unrelated faults are planted, a malformed item name and a missing button picture, and
    /// one exception must name both: validation gathers everything before it stops. The marker
    /// stands for an earlier good build and must be the only file left in the output folder, so
    /// nothing may be written or cleared there before validation has passed.
    /// </summary>
    [Fact]
    public void ABadCatalogueStopsTheBuildAndKeepsTheLastGoodContent()
    {
        var content = Path.Combine(_built.Root, "broken-content");
        BuiltFixture.CopyTree(_built.ContentDir, content);
        var itemsFile = Path.Combine(content, "catalogue", "items.json");
        File.WriteAllText(itemsFile, File.ReadAllText(itemsFile).Replace("\"10_001\"", "\"10_0_1\"", StringComparison.Ordinal));
        File.Delete(Directory.GetFiles(Path.Combine(content, "art"), "btn_09.svg", SearchOption.AllDirectories).Single());
        var output = Path.Combine(_built.Root, "broken-out", "content");
        Directory.CreateDirectory(output);
        File.WriteAllText(Path.Combine(output, "marker.txt"), "last good build");

        var error = Assert.Throws<ContentValidationException>(() => new ContentBuild(_built.Options(content, output), _ => { }).Run());

        Assert.Contains("10_0_1", error.Message);
        Assert.Contains("btn_09.svg", error.Message);
        Assert.Equal(["marker.txt"], Directory.GetFiles(output).Select(Path.GetFileName));
    }
}
