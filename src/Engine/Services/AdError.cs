namespace Zestorin.Engine.Services;

/// <summary>Why the ad network could not load or show an ad.</summary>
public sealed record AdError(int Code, string Description);
