namespace Pinafore.Game.Core;

/// <summary>The store a package is built for.</summary>
public enum TargetPlatform
{
    Android = 0,
    Amazon = 1,
    iOS = 2,
}
