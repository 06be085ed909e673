namespace Laneway.Platform;

/// <summary>What a watched rewarded video grants: a type named at the network and an amount.</summary>
public readonly record struct AdReward(string Type, double Amount);
