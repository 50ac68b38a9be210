namespace HurdleDrive.Engine.Services.Ads;

/// <summary>What a rewarded ad pays when it has run to its end (the game decides what it really gives).</summary>
public readonly record struct AdReward(string Type, double Amount);
