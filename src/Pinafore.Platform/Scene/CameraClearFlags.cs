namespace Pinafore.Platform.Scene;

public enum CameraClearFlags
{
    /// <summary>Fill the target with the camera's background colour first.</summary>
    SolidColor,

    /// <summary>Draw over what is there (for a camera stacked over another).</summary>
    Nothing,
}
