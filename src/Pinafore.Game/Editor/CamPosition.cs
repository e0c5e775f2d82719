using System.Numerics;

namespace Pinafore.Game.Editor;

/// <summary>One view of the editor camera: where it stands and how much it shows.</summary>
public sealed class CamPosition
{
    public Vector3 position;

    /// <summary>The orthographic size: half the visible height in scene units.</summary>
    public float size;

    public CamPosition()
    {
    }

    public CamPosition(Vector3 position, float size)
    {
        this.position = position;
        this.size = size;
    }

    public CamPosition Clone() => new(position, size);
}
