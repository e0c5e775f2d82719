namespace Pinafore.Platform.Scene;

/// <summary>What one track of an animation clip drives.</summary>
public enum AnimationProperty
{
    PositionX,
    PositionY,
    PositionZ,
    ScaleX,
    ScaleY,
    ScaleZ,
    RotationZ,

    /// <summary>UI objects: the anchored position.</summary>
    AnchoredX,
    AnchoredY,
    ColorR,
    ColorG,
    ColorB,

    /// <summary>The colour's alpha of the object's graphic or sprite renderer.</summary>
    ColorA,

    /// <summary>The alpha of the object's canvas group.</summary>
    GroupAlpha,
}
