namespace Pinafore.ContentBuilder.Layout;

/// <summary>Where one body part's picture sits: the centre of its trimmed picture in its group's
/// space (the doll's, or the pet's for pet parts), and its depth.</summary>
public sealed record BodyPartPlacement(string Name, bool ForPet, Vec2 Position, float Z);
