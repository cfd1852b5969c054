namespace Zestorin.Engine.Services;

/// <summary>A signed-in cloud user.</summary>
public sealed record AuthUser(string UserId, string DisplayName);
