namespace Pinafore.ContentBuilder.Layout;

/// <summary>The packaged "Body/layout.json": where the figure puts its body parts and groups so
/// that every item's offsets line up. Positions are scene units, y up, in the doll's space (origin
/// at the centre of the doll frame); pet parts are in the pet group's space instead. z is the
/// depth in the same space, smaller nearer the viewer. A body part's picture is centred on its
/// position. An item's offsetX/offsetY are relative to its category's group origin, and its
/// layer's depth is the group's z plus the category's positionZ.</summary>
public sealed class DollLayoutRecord
{
    public int pixelsPerUnit = Frames.PixelsPerUnit;
    public int dollFrameWidth;
    public int dollFrameHeight;
    public int petFrameWidth;
    public int petFrameHeight;
    public List<BodyPart> bodyParts = [];

    /// <summary>Origin of the Body group (the body part "body").</summary>
    public Point bodyPosition = new();

    /// <summary>Origin of the Head group (the body part "head").</summary>
    public Point headPosition = new();

    /// <summary>Origin of the LegElements group: the centre of both legs together.</summary>
    public Point legElementsPosition = new();

    /// <summary>Origin of the Pet group in the doll's space: the centre of the pet frame.</summary>
    public Point petPosition = new();

    /// <summary>The pet group's scale in the doll's space.</summary>
    public float petLocalScale = 1f;

    public sealed class BodyPart
    {
        public string name = "";
        public bool forPet;
        public float x;
        public float y;
        public float z;
    }

    public sealed class Point
    {
        public float x;
        public float y;
        public float z;
    }
}
