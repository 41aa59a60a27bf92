namespace Hexhill.Engine.Services;

/// <summary>What the ad network tells about a served ad: its placement ("" when none), the network that filled it, and its revenue if known.</summary>
public sealed record AdInfo(string Placement, string NetworkName, double Revenue = 0);
