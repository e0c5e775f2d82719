/*
 * Runs the content build from sources to finished output. Run reads and checks everything first,
 * then makes the pictures into one SpriteStore, and only then writes; a shared ContentProblems
 * collects faults, and ThrowIfAny ends the run between stages. WriteOutput fills a staging folder,
 * partly with writers running in parallel over the same source, store and layout, and swaps it in
 * at the end. The two review sheets go straight to their own paths outside that swap. Random
 * choices come from the seed in the options, with a separate generator for each writer that needs
 * one.
 */
using System.Diagnostics;
using Pinafore.ContentBuilder.Ads;
using Pinafore.ContentBuilder.Layout;
using Pinafore.ContentBuilder.Locale;
using Pinafore.ContentBuilder.Outfits;
using Pinafore.ContentBuilder.Output;
using Pinafore.ContentBuilder.Packages;
using Pinafore.ContentBuilder.Pictures;
using Pinafore.ContentBuilder.RemoteDocuments;
using Pinafore.ContentBuilder.Rendering;
using Pinafore.ContentBuilder.Review;
using Pinafore.ContentBuilder.Sounds;
using Pinafore.ContentBuilder.Sources;
using Pinafore.ContentBuilder.Validation;
using Pinafore.Game.Model;

namespace Pinafore.ContentBuilder;

/// <summary>One run of the content build: read and check the sources, make the pictures, write
/// the packaged content, the server's files and the review sheet, then swap the result in.</summary>
public sealed class ContentBuild
{
    public const string PackagedFolder = "packaged";
    public const string ServerFolder = "server";
    public const string CatalogueFolder = "catalogue";
    public const string ItemListFile = "featureItemList.json";
    public const string CategoriesFile = "startFeatureCategories.json";
    public const string LayoutFile = "layout.json";
    public const string ManifestFile = "updates.json";
    /// <summary>
    /// Stands where the server's base address belongs in package and house-ad addresses. The code
    /// here writes it out unresolved, so the text must stay the same for whatever fills it in.
    /// </summary>
    public const string BaseUrlPlaceholder = "{{base}}";

    /// <summary>Item names, one a line, that the outfit sheet shows off (the newest content).</summary>
    public const string ShowcaseFile = "showcase.txt";

    /// <summary>The outfit sheet is written beside the contact sheet, its name ending in this.</summary>
    public const string OutfitSheetSuffix = "-outfits";

    private readonly BuildOptions _options;
    private readonly Action<string> _log;

    public ContentBuild(BuildOptions options, Action<string> log)
    {
        _options = options;
        _log = log;
    }

    /// <exception cref="ContentValidationException">The sources have problems; nothing was written.</exception>
    public void Run()
    {
        var clock = Stopwatch.StartNew();
        var problems = new ContentProblems();
        // Throws on its own problems, so faults in the house ads are reported only once the
        // catalogue and art sources are in order.
        var (source, index) = ReadSources(problems);
        var siblingGames = HouseAdsOutput.Read(_options.AdsDir, problems);
        problems.ThrowIfAny("The house ads under " + _options.AdsDir);
        var catalogue = new ContentCatalogue(source);
        using var art = new ArtLibrary(index, problems);
        // Lives until Run ends, because the writers still read its bitmaps long after the pictures
        // are made.
        using var store = new SpriteStore();
        var layout = MakePictures(catalogue, art, store, problems);
        _log($"Pictures made in {clock.Elapsed.TotalSeconds:0.0} s ({store.All.Count()} pictures).");
        WriteOutput(source, catalogue, store, layout, siblingGames);
        _log($"Content built in {clock.Elapsed.TotalSeconds:0.0} s into {_options.OutputDir}.");
    }

    /// <summary>Reads the catalogue and the list of pictures and checks them against each other.</summary>
    private (CatalogueSource Source, ArtIndex Index) ReadSources(ContentProblems problems)
    {
        var source = CatalogueSource.Load(_options.CatalogueDir, problems, _log);
        var index = ArtIndex.Build(_options.ArtDir, problems);
        // The validator gets the index's lookup, so missing pictures can be found from names
        // alone, before anything is rendered.
        CatalogueValidator.Validate(source, index.Contains, problems, ClosedEyes.FindCategory(_options.ConfigDir));
        DollConfigurationValidator.Validate(_options.ConfigDir, source.Items, problems);
        // Loading and both validators add to the same collector, so one run reports their problems
        // together.
        problems.ThrowIfAny("The content sources under " + _options.ContentDir);
        return (source, index);
    }

    /// <summary>Body parts first (they give the groups' origins), then the items with their
    /// offsets, their small pictures, and the pictures shown as they are.</summary>
    private DollLayout MakePictures(ContentCatalogue catalogue, ArtLibrary art, SpriteStore store, ContentProblems problems)
    {
        var layout = BodyPictures.Build(art, store, problems);
        // Stops here because the item pictures below are built against this layout.
        problems.ThrowIfAny("The body parts");
        // ItemPictures returns the pet's lowest point, and PlacePet lifts the pet's origin by it.
        // With a floor at -5 and a lowest point of -3 the origin's y is -5 + 3 * 0.62 = -3.14.
        // This has to happen before the layout is written or used to compose outfits.
        layout.PlacePet(ItemPictures.Build(catalogue, art, store, layout, problems));
        MiniatureMaker.Build(catalogue, art, store, problems);
        PlainPictures.Build(catalogue, art, store);
        problems.ThrowIfAny("The pictures");

        var made = store.All.Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
        // Compares names in the art index with the sprites made, with case counting. Leftover art
        // is only logged and does not fail the build.
        var unused = art.Index.Names.Where(n => !made.Contains(n)).ToList();
        if (unused.Count > 0) _log($"note: {unused.Count} pictures under art/ are not used by anything: {string.Join(", ", unused)}.");
        return layout;
    }

    /// <summary>Writes everything into a staging folder and swaps it in only when all is written.</summary>
    private void WriteOutput(CatalogueSource source, ContentCatalogue catalogue, SpriteStore store, DollLayout layout, IReadOnlyList<SiblingGame> siblingGames)
    {
        OutputFolder.CleanLeftovers(_options.OutputDir);
        var staging = OutputFolder.CreateStaging(_options.OutputDir);
        try
        {
            var server = Path.Combine(staging, ServerFolder);
            // The pickers copy the records before anything below fills in their button names.
            var dollsPicker = new OutfitPicker(source);
            // Each of the three outfit writers below has a picker of its own, since they run at
            // the same time.
            var sheetPicker = new OutfitPicker(source);
            var showcase = ShowcasePicker(catalogue);
            var composer = new OutfitComposer(layout, store);
            // Waits for all five, even when one fails, and then throws what they threw as an
            // AggregateException. The writers share the store and the layout, so they must only
            // read them.
            Parallel.Invoke(
                () => WritePackaged(Path.Combine(staging, PackagedFolder), source, store, layout),
                () => WritePackages(server, source, store),
                () => WriteContestDolls(Path.Combine(server, "contest-dolls"), dollsPicker, composer, catalogue, store),
                () => WriteContactSheet(sheetPicker, composer, catalogue, store),
                () => WriteShowcase(showcase.Picker, showcase.Favoured, composer, catalogue, store));
            // These three run in turn after the parallel writers, and work in the folders those
            // have filled.
            LocaleOutput.Write(_options.LocaleDir, Path.Combine(staging, PackagedFolder), server, _log);
            RemoteDocumentWriter.Write(server, siblingGames, _log);
            HouseAdsOutput.Write(_options.AdsDir, server, siblingGames, _log);
            OutputFolder.Swap(staging, _options.OutputDir);
        }
        catch
        {
            // Removes the half-written staging folder, then rethrows the first error with its
            // stack trace intact.
            OutputFolder.TryDelete(staging);
            throw;
        }
    }

    private void WritePackaged(string packaged, CatalogueSource source, SpriteStore store, DollLayout layout)
    {
        // Sprites without a package belong to the packaged content; the others are left to
        // WritePackages, which picks them by package folder name.
        Parallel.Invoke(
            () => Parallel.ForEach(store.All.Where(s => s.Package is null), sprite =>
                Raster.WritePng(sprite.Bitmap, Path.Combine(packaged, sprite.Folder, sprite.Name + ".png"))),
            () => SoundLibrary.WriteAll(Path.Combine(packaged, "Sounds")));

        // Has to come before the categories are serialized below, and after the pickers have
        // copied their records in WriteOutput.
        foreach (var category in source.Categories.list)
            category.buttonSprite = PlainPictures.ButtonOf(category);
        var catalogueDir = Path.Combine(packaged, CatalogueFolder);
        Directory.CreateDirectory(catalogueDir);
        File.WriteAllText(Path.Combine(catalogueDir, ItemListFile), CatalogueJson.Serialize(source.Items));
        File.WriteAllText(Path.Combine(catalogueDir, CategoriesFile), CatalogueJson.Serialize(source.Categories));
        // Does nothing if the folder is already there; the layout file goes in beside the body
        // pictures.
        Directory.CreateDirectory(Path.Combine(packaged, Folders.Body));
        File.WriteAllText(Path.Combine(packaged, Folders.Body, LayoutFile), CatalogueJson.Serialize(layout.ToRecord()));

        OutputFolder.CopyTree(_options.ConfigDir, Path.Combine(packaged, "config"));
    }

    /// <summary>
    /// Writes a file for each package and lists it in the manifest in the order of the source's
    /// packages, then adds the contest weeks. The manifest is saved last, when the package files it
    /// points to exist.
    /// </summary>
    private void WritePackages(string server, CatalogueSource source, SpriteStore store)
    {
        var packagesDir = Path.Combine(server, "packages");
        Directory.CreateDirectory(packagesDir);
        var manifest = new ManifestDocument();
        foreach (var package in source.Packages)
        {
            foreach (var category in package.Update.categories)
                category.buttonSprite = PlainPictures.ButtonOf(category);
            var bytes = PackageWriter.Write(package, store.All.Where(s => s.Package == package.FolderName));
            File.WriteAllBytes(Path.Combine(packagesDir, package.FileName), bytes);
            manifest.updates.Add(new ManifestDocument.Update
            {
                url = $"{BaseUrlPlaceholder}/packages/{package.FileName}",
                date = package.Date,
                version = package.Version,
            });
            // The size is a whole-number division, so 2047 bytes show as 1 KiB. A package without
            // a date is logged as released.
            _log($"Package {package.FileName}: {package.Update.items.Count} items, {package.Update.categories.Count} categories, {bytes.Length / 1024} KiB, date {package.Date ?? "(released)"}.");
        }

        var prizes = source.Items.items.Where(i => i.accessType == FeatureItemAccessType.Contest).Select(i => i.name).ToList();
        // Prizes repeat in catalogue order: with three, week 1 gives the first, week 3 the third
        // and week 4 the first again. With no prizes the loop does not start, which also keeps the
        // remainder from dividing by zero, and the contest list stays empty.
        for (var week = 1; prizes.Count > 0 && week <= 260; week++)
            manifest.contestData.contests.Add(new ManifestDocument.Week { week = week, reward = prizes[(week - 1) % prizes.Count] });
        File.WriteAllText(Path.Combine(server, ManifestFile), CatalogueJson.Serialize(manifest));
    }

    /// <summary>
    /// Makes the numbered doll pictures for the contest. The same sources, seed and number of dolls
    /// lead to the same draws.
    /// </summary>
    private void WriteContestDolls(string folder, OutfitPicker picker, OutfitComposer composer, ContentCatalogue catalogue, SpriteStore store)
    {
        Directory.CreateDirectory(folder);
        var random = new Random(_options.Seed);
        var backgrounds = catalogue.Packaged.Where(e => ContentCatalogue.IsBackground(e.Category))
            .Select(e => store.Get(Folders.Elements, e.Item.name)).OfType<BuiltSprite>().ToList();
        // All random draws happen here, in order, and ToList completes them before the parallel
        // rendering; Random is not thread-safe, and drawing inside the loop would make the result
        // depend on timing. Each doll draws its outfit and then its background, so an extra draw
        // changes the dolls after it. Without backgrounds, none is drawn and null is passed on.
        var dolls = Enumerable.Range(1, _options.ContestDolls)
            .Select(i => (Number: i, Outfit: picker.Pick(random), Background: backgrounds.Count > 0 ? backgrounds[random.Next(backgrounds.Count)].Bitmap : null))
            .ToList();
        Parallel.ForEach(dolls, doll =>
        {
            using var picture = composer.Render(doll.Outfit, 0.5f, doll.Background, SkiaSharp.SKColors.White);
            // The number is padded to two digits, as in "doll_01.png".
            Raster.WritePng(picture, Path.Combine(folder, $"doll_{doll.Number:00}.png"));
        });
    }

    private void WriteContactSheet(OutfitPicker picker, OutfitComposer composer, ContentCatalogue catalogue, SpriteStore store)
    {
        // A seed one higher gives the sheet its own sequence, so changing the number of contest
        // dolls does not change these outfits.
        var random = new Random(_options.Seed + 1);
        var outfits = Enumerable.Range(0, _options.SheetOutfits).Select(_ => picker.Pick(random)).ToList();
        var dolls = DollConfigurationValidator.Find(_options.ConfigDir)
            .Select(found =>
            {
                // The configuration may name no background, or one the store does not have; both
                // end as a null bitmap.
                var outfit = picker.FromConfiguration(found.Text, out var background);
                return (Title: found.Key, Outfit: outfit, Background: background is null ? null : store.Get(Folders.Elements, background)?.Bitmap);
            })
            .ToList();
        using var sheet = ContactSheet.Render(catalogue, store, outfits, composer, dolls);
        WriteSheet(sheet, _options.ContactSheetPath);
    }

    /// <summary>A picker that dresses from the whole content, packages included, wearing the
    /// showcased items (<see cref="ShowcaseFile"/>) where it can.</summary>
    private (OutfitPicker Picker, HashSet<string> Favoured) ShowcasePicker(ContentCatalogue catalogue)
    {
        var file = Path.Combine(_options.CatalogueDir, ShowcaseFile);
        // The file is optional, and without it no item is favoured. Blank lines and lines starting
        // with "#" are skipped, a repeated name counts once, and case matters.
        var favoured = File.Exists(file)
            ? File.ReadAllLines(file).Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToHashSet(StringComparer.Ordinal)
            : new HashSet<string>(StringComparer.Ordinal);
        // The names are returned too, because WriteShowcase needs them for its backgrounds and its
        // title.
        return (new OutfitPicker(catalogue.Source, withPackages: true, favoured), favoured);
    }

    /// <summary>The outfit sheet: random outfits of the newest content, each on a random background.</summary>
    private void WriteShowcase(OutfitPicker picker, HashSet<string> favoured, OutfitComposer composer, ContentCatalogue catalogue, SpriteStore store)
    {
        // A third sequence, apart from the contest dolls' and the contact sheet's.
        var random = new Random(_options.Seed + 2);
        var backgrounds = catalogue.Entries.Where(e => ContentCatalogue.IsBackground(e.Category))
            .OrderByDescending(e => favoured.Contains(e.Item.name))
            .Select(e => store.Get(Folders.Elements, e.Item.name)?.Bitmap).OfType<SkiaSharp.SKBitmap>().ToList();
        // Drawn into a list at once, so the outfits are fixed before the sheet is rendered.
        var dolls = Enumerable.Range(0, _options.ShowcaseOutfits)
            .Select(_ => (picker.Pick(random), backgrounds.Count > 0 ? backgrounds[random.Next(backgrounds.Count)] : null))
            .ToList();
        // The item count is the number of distinct names in the showcase file, not of items worn.
        var title = favoured.Count > 0 ? $"{dolls.Count} random outfits wearing the {favoured.Count} newest items" : $"{dolls.Count} random outfits";
        using var sheet = ContactSheet.RenderOutfits(title, dolls, composer);
        WriteSheet(sheet, OutfitSheetPath(_options.ContactSheetPath));
    }

    /// <summary>Where the outfit sheet goes: "contact-sheet-outfits.png" beside "contact-sheet.png".</summary>
    public static string OutfitSheetPath(string contactSheetPath)
        => Path.Combine(Path.GetDirectoryName(contactSheetPath) ?? "",
            Path.GetFileNameWithoutExtension(contactSheetPath) + OutfitSheetSuffix + Path.GetExtension(contactSheetPath));

    private static void WriteSheet(SkiaSharp.SKBitmap sheet, string path)
    {
        // The sheet is written beside its target and then moved over it, so a failure while
        // writing leaves the previous sheet whole. Keeping both in one folder makes the move a
        // plain rename.
        var temporary = path + ".tmp";
        Raster.WritePng(sheet, temporary);
        File.Move(temporary, path, overwrite: true);
    }
}
