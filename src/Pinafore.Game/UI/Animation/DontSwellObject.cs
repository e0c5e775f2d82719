using System.Numerics;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.UI.Animation;

/// <summary>A child that keeps its place and size on screen while its parent swells.</summary>
public sealed class DontSwellObject
{
    public Transform? transform;
    public Vector3 worldPosition;
    public Vector3 worldScale;
}
