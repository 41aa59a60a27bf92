namespace Hexhill.Engine.Services;

/// <summary>The reward a rewarded ad grants, as the ad unit is set up.</summary>
public sealed record AdReward(string Label, int Amount);
