/*
 * Renders the body part drawings, crops them to their visible pixels and records where each crop's
 * centre lay in its frame. Parts are built in parallel, so placements gather in a concurrent bag
 * in no fixed order, and the lookups by name wait until the loop ends. An unusable part adds a
 * problem and is left out. The resulting DollLayout supplies the anchors that item offsets are
 * measured from.
 */
using Pinafore.ContentBuilder.Layout;
using Pinafore.ContentBuilder.Rendering;
using Pinafore.ContentBuilder.Sources;
using Pinafore.ContentBuilder.Validation;

namespace Pinafore.ContentBuilder.Pictures;

/// <summary>The body parts (content/art/body): trimmed like items, each placed where its
/// picture's centre falls in its frame, which gives the groups' origins.</summary>
public static class BodyPictures
{
    public static DollLayout Build(ArtLibrary art, SpriteStore store, ContentProblems problems)
    {
        var names = art.Index.NamesInTopFolder(ArtIndex.BodyFolder).Where(n => !n.EndsWith("_mini", StringComparison.Ordinal)).ToList();
        var placements = new System.Collections.Concurrent.ConcurrentBag<(BodyPartPlacement Placement, PixelRect Rect)>();
        Parallel.ForEach(names, name =>
        {
            var svg = art.Get(name);
            if (svg is null) return;
            FrameSize frame;
            if (svg.Width == Frames.Doll.Width && svg.Height == Frames.Doll.Height) frame = Frames.Doll;
            else if (svg.Width == Frames.Pet.Width && svg.Height == Frames.Pet.Height) frame = Frames.Pet;
            else
            {
                problems.Add($"Body part {name}.svg is {svg.Width}x{svg.Height}; body parts are drawn in the doll frame ({Frames.Doll}) or the pet frame ({Frames.Pet}).");
                return;
            }

            using var full = Raster.Render(svg);
            var bounds = Raster.VisibleBounds(full);
            if (bounds.IsEmpty)
            {
                problems.Add($"Body part {name}.svg draws nothing.");
                return;
            }

            store.Add(new BuiltSprite(name, Raster.Crop(full, bounds), Folders.Body, frame, bounds, null));
            var centre = bounds.Centre;
            var position = frame.ToUnits(centre.X, centre.Y).Rounded();
            placements.Add((new BodyPartPlacement(name, frame == Frames.Pet, position, DollLayout.DepthOf(name)), bounds));
        });

        var byName = placements.ToDictionary(p => p.Placement.Name, StringComparer.Ordinal);
        foreach (var required in new[] { DollLayout.BodyPart, DollLayout.HeadPart, DollLayout.LeftLegPart, DollLayout.RightLegPart })
        {
            // A part whose drawing exists but failed above already has its own problem, so only
            // one absent from the art is reported here.
            if (!byName.ContainsKey(required) && art.Contains(required) == false)
                problems.Add($"Body part {required}.svg is missing (content/art/{ArtIndex.BodyFolder}/).");
        }

        // Uses the pixel rectangles, not the rounded positions: legs spanning x 100 to 200 and 220
        // to 300 unite to 100 to 300, centre 200.
        var legs = PixelRect.Empty;
        foreach (var leg in new[] { DollLayout.LeftLegPart, DollLayout.RightLegPart })
        {
            if (byName.TryGetValue(leg, out var found)) legs = legs.Union(found.Rect);
        }

        var legsCentre = legs.IsEmpty ? default : Frames.Doll.ToUnits(legs.Centre.X, legs.Centre.Y).Rounded();
        // Units run upwards from the frame centre, so the floor is the legs' lower edge; without
        // legs it is the frame's bottom, -5 for a 1000 px frame at 100 px per unit.
        var floor = legs.IsEmpty ? -Frames.Doll.Height / 2f / Frames.PixelsPerUnit : Frames.Doll.ToUnits(0, legs.Bottom).Y;
        return new DollLayout(placements.Select(p => p.Placement), legsCentre, floor);
    }
}
