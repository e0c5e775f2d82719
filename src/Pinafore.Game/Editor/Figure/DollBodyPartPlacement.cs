using System.Numerics;
using Pinafore.Game.Model;

namespace Pinafore.Game.Editor.Figure;

/// <summary>Where one body-part picture sits: in the doll's space, or in the pet group's space for
/// the pet's parts. The picture is centred on its position.</summary>
public sealed class DollBodyPartPlacement
{
    public string name = "";
    public bool forPet;
    public float x;
    public float y;
    public float z;

    public Vector3 Position => new(x, y, z);
}
