/*
 * Runs the checks on a loaded CatalogueSource and adds a message to ContentProblems for each
 * fault, without throwing or changing the source. Validate first looks for duplicates across the
 * catalogue and the packages together, then checks the packaged records and each package in turn.
 * Relations are resolved through a Scope, the set of category and item names that the records
 * under check may refer to. CheckRequiredCycles works separately, on the category list itself.
 */
using Pinafore.ContentBuilder.Pictures;
using Pinafore.ContentBuilder.Sources;
using Pinafore.Game.Model;

namespace Pinafore.ContentBuilder.Validation;

/// <summary>Checks the catalogue sources before anything is built: names and ids, pictures and
/// buttons, relations, required-category cycles and duplicate names. Every culprit is reported.
/// Relations of the packaged catalogue must resolve inside it; a package may also name packaged
/// records, since it is only ever loaded on top of them.</summary>
public static class CatalogueValidator
{
    private const string PackagedScope = "catalogue";

    /// <param name="eyesCategory">The configured eyes category: its items need a closed-eye picture for blinking.</param>
    public static void Validate(CatalogueSource source, Func<string, bool> pictureExists, ContentProblems problems, string eyesCategory = ClosedEyes.DefaultCategory)
    {
        var packagedCategories = source.Categories.list;
        var packagedItems = source.Items.items;

        CheckDuplicateNames(source, problems);
        CheckDuplicateCategories(source, problems);

        // Holds packaged records alone, so a packaged item that names a package's item is
        // reported.
        var packagedScope = new Scope(packagedCategories, packagedItems);
        CheckCategories(packagedCategories, packagedScope, PackagedScope, pictureExists, problems);
        CheckItems(packagedItems, packagedScope, PackagedScope, pictureExists, eyesCategory, problems);
        CheckRequiredCycles(packagedCategories, problems, PackagedScope);

        foreach (var package in source.Packages)
        {
            var label = "package " + package.FolderName;
            // Other packages are not part of this scope, so a relation from one package to a
            // record found only in another is reported.
            var scope = new Scope(packagedCategories.Concat(package.Update.categories), packagedItems.Concat(package.Update.items));
            CheckCategories(package.Update.categories, scope, label, pictureExists, problems);
            CheckItems(package.Update.items, scope, label, pictureExists, eyesCategory, problems);
            // The packaged categories are joined in because a loop can run through both lists.
            CheckRequiredCycles(packagedCategories.Concat(package.Update.categories).ToList(), problems, label);
            if (package.Update.items.Count == 0 && package.Update.categories.Count == 0)
                problems.Add($"Package {package.FolderName} has neither items nor categories.");
        }
    }

    /// <summary>
    /// Item names, variation names and additional item names share one set, since each of them is
    /// also looked up as a picture name. The places where a name occurs are gathered first, so that
    /// one message can list them together.
    /// </summary>
    private static void CheckDuplicateNames(CatalogueSource source, ContentProblems problems)
    {
        var owners = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        void Note(string name, string where)
        {
            // CheckItems reports missing names; noted here, they would show up as duplicates of
            // each other.
            if (name.Length == 0) return;
            if (!owners.TryGetValue(name, out var list)) owners[name] = list = [];
            list.Add(where);
        }

        void NoteAll(IEnumerable<FeatureItem> items, string scope)
        {
            foreach (var item in items)
            {
                Note(item.name, scope);
                foreach (var variation in item.variations) Note(FeatureNames.VariationName(item.name, variation), scope + ", variation of " + item.name);
                foreach (var addition in item.additionalItems) Note(addition.name, scope + ", additional item of " + item.name);
            }
        }

        NoteAll(source.Items.items, PackagedScope);
        foreach (var package in source.Packages) NoteAll(package.Update.items, "package " + package.FolderName);
        // A name used in the catalogue and in package Summer is listed as "(catalogue; package
        // Summer)". Sorting by name keeps the report in a stable order.
        foreach (var (name, where) in owners.Where(o => o.Value.Count > 1).OrderBy(o => o.Key, StringComparer.Ordinal))
            problems.Add($"Two or more items are named {name} ({string.Join("; ", where)}); every name must be unique.");
    }

    /// <summary>
    /// Ids are compared across the catalogue and the packages, so a package that redefines a
    /// packaged category is reported, as are two packages that define the same id.
    /// </summary>
    private static void CheckDuplicateCategories(CatalogueSource source, ContentProblems problems)
    {
        var all = source.Categories.list.Select(c => (c.id, where: PackagedScope))
            .Concat(source.Packages.SelectMany(p => p.Update.categories.Select(c => (c.id, where: "package " + p.FolderName))));
        foreach (var group in all.GroupBy(c => c.id).Where(g => g.Count() > 1))
            problems.Add($"Category {group.Key} is defined more than once ({string.Join("; ", group.Select(g => g.where))}).");
    }

    /// <summary>
    /// Checks the given categories, while their relations are looked up in the scope, which may be
    /// wider. For a package this avoids reporting the packaged categories again.
    /// </summary>
    private static void CheckCategories(IEnumerable<FeatureCategory> categories, Scope scope, string label, Func<string, bool> pictureExists, ContentProblems problems)
    {
        foreach (var category in categories)
        {
            var who = $"Category {Quote(category.id)} ({label})";
            if (category.id.Length == 0) problems.Add($"{who} has an empty id.");
            if (category.id.Contains(FeatureNames.Separator)) problems.Add($"{who}: its id contains \"_\", which would break the picture names of its items.");

            // An explicit buttonSprite takes precedence; if it is empty, the picture name is
            // derived from the category id.
            var button = category.buttonSprite.Length > 0 ? category.buttonSprite : FeatureNames.ButtonName(category.id);
            if (!pictureExists(button)) problems.Add($"{who} has no button picture {button}.svg.");

            foreach (var other in category.incompatibleCategories)
            {
                // This needs its own test because the category's own id is in the scope and would
                // pass as known.
                if (other == category.id) problems.Add($"{who} lists itself in incompatibleCategories.");
                else if (!scope.HasCategory(other)) problems.Add($"{who}: incompatibleCategories names {Quote(other)}, which is not a category.");
            }

            foreach (var itemName in category.incompatibleItems)
            {
                if (!scope.HasItem(itemName)) problems.Add($"{who}: incompatibleItems names {Quote(itemName)}, which is not an item.");
            }

            foreach (var required in category.requiredCategories)
            {
                // A category that requires itself is passed over here, as CheckRequiredCycles
                // reports it as a loop of one.
                if (required != category.id && !scope.HasCategory(required))
                    problems.Add($"{who}: requiredCategories names {Quote(required)}, which is not a category.");
            }
        }
    }

    /// <summary>
    /// Checks each item on its own, then its variations, relations and additional items. The tests
    /// don't stop at the first fault, so one item can produce several messages.
    /// </summary>
    private static void CheckItems(IEnumerable<FeatureItem> items, Scope scope, string label, Func<string, bool> pictureExists, string eyesCategory, ContentProblems problems)
    {
        foreach (var item in items)
        {
            var who = $"Item {Quote(item.name)} ({label})";
            if (item.name.Length == 0) problems.Add($"An item of category {Quote(item.category)} with id {Quote(item.id)} ({label}) has no name.");
            if (item.id.Length == 0) problems.Add($"{who} has an empty id.");
            if (item.id.Contains(FeatureNames.Separator)) problems.Add($"{who}: its id {Quote(item.id)} contains \"_\".");
            // Other code takes the category out of the name, as the complementary check below
            // does, so the name has to agree with both fields. An empty name was reported above
            // and is skipped.
            if (item.name.Length > 0 && item.name != FeatureNames.ItemName(item.category, item.id))
                problems.Add($"{who}: its name must be its category, \"_\" and its id ({FeatureNames.ItemName(item.category, item.id)}).");
            if (!scope.HasCategory(item.category)) problems.Add($"{who}: its category {Quote(item.category)} does not exist.");
            // An enum variable can hold a number that has no member, so a value read from the
            // sources has to be tested.
            if (!Enum.IsDefined(item.coloring)) problems.Add($"{who}: coloring {(int)item.coloring} is not a colouring.");
            if (!Enum.IsDefined(item.accessType)) problems.Add($"{who}: accessType {(int)item.accessType} is not an access type.");
            if (item.cost < 0) problems.Add($"{who}: its cost {item.cost} is negative.");

            foreach (var variation in item.variations)
            {
                if (variation.Length == 0) problems.Add($"{who} has an empty variation name.");
                if (variation.Contains(FeatureNames.Separator)) problems.Add($"{who}: variation name {Quote(variation)} contains \"_\".");
                if (!pictureExists(FeatureNames.VariationName(item.name, variation)))
                    problems.Add($"{who}: the picture of variation {Quote(variation)}, {FeatureNames.VariationName(item.name, variation)}.svg, is missing.");
            }

            foreach (var twice in item.variations.GroupBy(v => v).Where(g => g.Count() > 1))
                problems.Add($"{who} lists variation {Quote(twice.Key)} more than once.");

            // An item with variations needs no picture of its own, because the loop above has
            // checked one for each variation.
            if (!pictureExists(item.name) && item.variations.Count == 0) problems.Add($"{who}: its picture {item.name}.svg is missing.");
            // The closed-eye picture is looked up by the item's name, even when the item has
            // variations.
            if (item.category == eyesCategory && !pictureExists(ClosedEyes.NameOf(item.name)))
                problems.Add($"{who}: its closed-eye picture {ClosedEyes.NameOf(item.name)}.svg, which blinking shows, is missing.");

            foreach (var categoryId in item.incompatibleCategories)
            {
                if (!scope.HasCategory(categoryId)) problems.Add($"{who}: incompatibleCategories names {Quote(categoryId)}, which is not a category.");
            }

            foreach (var otherName in item.incompatibleItems)
            {
                if (otherName == item.name) problems.Add($"{who} lists itself in incompatibleItems.");
                else if (!scope.HasItem(otherName)) problems.Add($"{who}: incompatibleItems names {Quote(otherName)}, which is not an item.");
            }

            foreach (var complementary in item.сomplementaryFeatureItems)
            {
                // The item must exist before its category matters. That category is read from the
                // name, not from the record, which relies on the naming rule checked above.
                if (!scope.HasItem(complementary)) problems.Add($"{who}: сomplementaryFeatureItems names {Quote(complementary)}, which is not an item.");
                else if (FeatureNames.GetCategoryFromName(complementary) == item.category)
                    problems.Add($"{who}: сomplementaryFeatureItems names {Quote(complementary)}, which is in the item's own category.");
            }

            foreach (var addition in item.additionalItems)
            {
                var part = $"Additional item {Quote(addition.name)} of {item.name} ({label})";
                // The else keeps a nameless addition from also being reported for a missing
                // picture.
                if (addition.name.Length == 0) problems.Add($"An additional item of {item.name} ({label}) has no name.");
                else if (!pictureExists(addition.name)) problems.Add($"{part}: its picture {addition.name}.svg is missing.");
                if (addition.id.Contains(FeatureNames.Separator)) problems.Add($"{part}: its id {Quote(addition.id)} contains \"_\".");
                if (addition.additionalItems.Count > 0) problems.Add($"{part} has additional items of its own, which are never drawn.");
                if (!Enum.IsDefined(addition.coloring)) problems.Add($"{part}: coloring {(int)addition.coloring} is not a colouring.");
            }
        }
    }

    /// <summary>A category that requires itself, directly or through others, could never be
    /// filled; every such loop is reported once, as the chain of ids that closes it.</summary>
    private static void CheckRequiredCycles(IReadOnlyList<FeatureCategory> categories, ContentProblems problems, string label)
    {
        // On a repeated id the first definition is used; CheckDuplicateCategories reports the
        // repetition.
        var byId = new Dictionary<string, FeatureCategory>(StringComparer.Ordinal);
        foreach (var category in categories) byId.TryAdd(category.id, category);

        var reported = new HashSet<string>(StringComparer.Ordinal);
        // A missing entry or 0 means not visited, 1 means on the current path, and 2 means
        // finished.
        var state = new Dictionary<string, int>(StringComparer.Ordinal);
        var path = new List<string>();

        // Walks depth first along requiredCategories. While it runs, path holds the chain from the
        // starting id to the current one, and meeting an id in state 1 means the chain has closed.
        // Callers must pass an id that byId contains.
        void Visit(string id)
        {
            state[id] = 1;
            path.Add(id);
            foreach (var next in byId[id].requiredCategories)
            {
                // CheckCategories reports unknown ids; following one here would make the byId
                // lookup throw.
                if (!byId.ContainsKey(next)) continue;
                if (state.GetValueOrDefault(next) == 1)
                {
                    // The part of the path before next leads to the loop but is not in it. With
                    // path a, b, c and c requiring b, the loop is b, c and the message reads "b"
                    // requires "c" requires "b".
                    var loop = path.Skip(path.IndexOf(next)).ToList();
                    // Sorting gives the same key wherever the walk entered the loop: b, c and c, b
                    // both become "b>c".
                    var key = string.Join(">", loop.Order(StringComparer.Ordinal));
                    if (reported.Add(key))
                        problems.Add($"requiredCategories form a cycle ({label}): {string.Join(" requires ", loop.Append(next).Select(Quote))}.");
                }
                else if (state.GetValueOrDefault(next) == 0)
                {
                    Visit(next);
                }
            }

            // Nested visits have removed their own ids by now, so the last entry is this id. State
            // 2 keeps it from being walked again, so the recursion ends.
            path.RemoveAt(path.Count - 1);
            state[id] = 2;
        }

        // Categories need not be connected, so each one not yet reached starts a walk of its own.
        foreach (var id in byId.Keys)
        {
            if (state.GetValueOrDefault(id) == 0) Visit(id);
        }
    }

    /// <summary>
    /// The quotes make an empty id or a stray space visible in a message.
    /// </summary>
    private static string Quote(string text) => "\"" + text + "\"";

    /// <summary>
    /// Answers whether a relation's target exists, from two sets that are filled once and compared
    /// ordinally.
    /// </summary>
    private sealed class Scope
    {
        private readonly HashSet<string> _categories;
        private readonly HashSet<string> _items;

        public Scope(IEnumerable<FeatureCategory> categories, IEnumerable<FeatureItem> items)
        {
            _categories = categories.Select(c => c.id).ToHashSet(StringComparer.Ordinal);
            // The items are gone through twice below, so a joined sequence is turned into a list
            // first.
            var list = items.ToList();
            // Additional items count as items, so a relation may name them. Variation names are
            // not added, so a relation has to name the item itself.
            _items = list.Select(i => i.name).Concat(list.SelectMany(i => i.additionalItems.Select(a => a.name))).ToHashSet(StringComparer.Ordinal);
        }

        public bool HasCategory(string id) => _categories.Contains(id);

        public bool HasItem(string name) => _items.Contains(name);
    }
}
