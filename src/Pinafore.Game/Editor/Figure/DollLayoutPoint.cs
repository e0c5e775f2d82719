using System.Numerics;
using Pinafore.Game.Model;

namespace Pinafore.Game.Editor.Figure;

/// <summary>A place in the doll's space: x and y in scene units (y up) and the depth z, where a
/// smaller z is nearer the viewer.</summary>
public sealed class DollLayoutPoint
{
    public float x;
    public float y;
    public float z;

    public DollLayoutPoint()
    {
    }

    public DollLayoutPoint(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public Vector3 ToVector3() => new(x, y, z);
}
