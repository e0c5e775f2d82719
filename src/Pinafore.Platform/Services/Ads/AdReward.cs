namespace Pinafore.Platform.Services.Ads;

/// <summary>What a rewarded video grants once it has been watched.</summary>
public sealed record AdReward(string Type, double Amount);
