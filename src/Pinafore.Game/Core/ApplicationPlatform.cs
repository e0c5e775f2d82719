namespace Pinafore.Game.Core;

/// <summary>The platform names used in the platform settings.</summary>
public static class ApplicationPlatform
{
    public const string ANDROID = "Android";
    public const string AMAZON = "Amazon";
    public const string IOS = "iOS";

    /// <summary>"Amazon" and "iOS" name their stores; any other text counts as Android.</summary>
    public static TargetPlatform GetTargetPlatform(string? name) => name switch
    {
        AMAZON => TargetPlatform.Amazon,
        IOS => TargetPlatform.iOS,
        _ => TargetPlatform.Android,
    };
}
