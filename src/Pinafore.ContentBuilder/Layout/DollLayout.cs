using Pinafore.Game.Model;

namespace Pinafore.ContentBuilder.Layout;

/// <summary>The body groups' origins, worked out from the trimmed body-part pictures. The head
/// and body parts are themselves the Head and Body groups, so their picture centres are those
/// groups' origins; the legs' common centre is the LegElements origin; the pet group's origin is
/// the centre of the pet frame, placed beside the doll with its feet on her floor line.</summary>
public sealed class DollLayout
{
    public const string HeadPart = "head";
    public const string BodyPart = "body";
    public const string LeftLegPart = "leftLeg";
    public const string RightLegPart = "rightLeg";

    /// <summary>The body parts the skin colour tints.</summary>
    public static readonly IReadOnlyList<string> SkinParts = ["head", "body", "leftHand", "rightHand", "leftLeg", "rightLeg"];

    /// <summary>How far right of the doll's centre the pet stands, in units.</summary>
    public const float PetX = 2.75f;

    /// <summary>The pet group's scale in the doll's space: the pet frame is drawn at the doll's
    /// pixel density, so a pet as big as a doll's legs needs shrinking.</summary>
    public const float PetScale = 0.62f;

    private readonly Dictionary<string, BodyPartPlacement> _parts;

    public DollLayout(IEnumerable<BodyPartPlacement> parts, Vec2 legElements, float floorY)
    {
        _parts = parts.ToDictionary(p => p.Name, StringComparer.Ordinal);
        Body = _parts.TryGetValue(BodyPart, out var body) ? body.Position : default;
        Head = _parts.TryGetValue(HeadPart, out var head) ? head.Position : default;
        LegElements = legElements;
        FloorY = floorY;
        Pet = new Vec2(PetX, floorY);
    }

    public IReadOnlyCollection<BodyPartPlacement> Parts => _parts.Values;

    public Vec2 Body { get; }
    public Vec2 Head { get; }
    public Vec2 LegElements { get; }

    /// <summary>The lowest point of the doll's legs, where she stands.</summary>
    public float FloorY { get; }

    /// <summary>The pet group's origin in the doll's space.</summary>
    public Vec2 Pet { get; private set; }

    /// <summary>Stands the pet on the doll's floor line, once the pet's own lowest point (in its
    /// frame's units, negative below the frame centre) is known from its pictures.</summary>
    public void PlacePet(float petLowestY) => Pet = new Vec2(PetX, FloorY - petLowestY * PetScale).Rounded();

    public BodyPartPlacement? Part(string name) => _parts.GetValueOrDefault(name);

    /// <summary>The origin an item's offsets are measured from, in its group's frame: the doll's
    /// space for Body, Head and LegElements, the pet frame's centre for Pet.</summary>
    public Vec2 AnchorOf(FeatureCategoryParent parent) => parent switch
    {
        FeatureCategoryParent.Head => Head,
        FeatureCategoryParent.LegElements => LegElements,
        FeatureCategoryParent.Pet => default,
        _ => Body,
    };

    /// <summary>Depth of the groups in the doll's space. As everywhere in the scene, a smaller z
    /// is nearer the viewer and drawn on top: the head a little in front of the body, the pet in
    /// front of the doll.</summary>
    public static float GroupDepth(FeatureCategoryParent parent) => parent switch
    {
        FeatureCategoryParent.Head => HeadDepth,
        FeatureCategoryParent.Pet => PetDepth,
        _ => 0f,
    };

    public const float HeadDepth = -0.05f;
    public const float PetDepth = -1.2f;

    /// <summary>The depth of a body part in its space (the doll's, or the pet group's for pet
    /// parts; smaller is nearer): the shadow behind everything, legs just behind the body, arms
    /// and underwear just in front of it, the head in front of those, closed eyes just over the
    /// open eyes (the eyes category's layers sit at the head's depth plus their own).</summary>
    public static float DepthOf(string part) => part switch
    {
        "shadow" => 2f,
        "petShadow" => 0.5f,
        LeftLegPart or RightLegPart => 0.02f,
        BodyPart => 0f,
        "leftHand" or "rightHand" => -0.02f,
        "bra" or "pants" or "panties" => -0.03f,
        HeadPart => HeadDepth,
        "closedEyes" => HeadDepth - 0.605f,
        "petClosedEyes" => -0.105f,
        "blush" => HeadDepth - 0.3f,
        _ => -0.01f,
    };

    public DollLayoutRecord ToRecord()
    {
        static DollLayoutRecord.Point Point(Vec2 v, float z) => new() { x = v.X, y = v.Y, z = z };
        return new DollLayoutRecord
        {
            dollFrameWidth = Frames.Doll.Width,
            dollFrameHeight = Frames.Doll.Height,
            petFrameWidth = Frames.Pet.Width,
            petFrameHeight = Frames.Pet.Height,
            bodyParts = _parts.Values.OrderBy(p => p.Name, StringComparer.Ordinal)
                .Select(p => new DollLayoutRecord.BodyPart { name = p.Name, forPet = p.ForPet, x = p.Position.X, y = p.Position.Y, z = p.Z })
                .ToList(),
            bodyPosition = Point(Body, GroupDepth(FeatureCategoryParent.Body)),
            headPosition = Point(Head, GroupDepth(FeatureCategoryParent.Head)),
            legElementsPosition = Point(LegElements, GroupDepth(FeatureCategoryParent.LegElements)),
            petPosition = Point(Pet, GroupDepth(FeatureCategoryParent.Pet)),
            petLocalScale = PetScale,
        };
    }
}
