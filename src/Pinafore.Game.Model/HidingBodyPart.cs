namespace Pinafore.Game.Model;

/// <summary>Body parts an item hides while it is worn.</summary>
[Flags]
public enum HidingBodyPart
{
    None = 0,
    LeftHand = 1,
    RightHand = 2,
    LeftLeg = 4,
    RightLeg = 8,
    Bra = 16,
    Panties = 32,
}
