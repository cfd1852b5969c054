namespace Zestorin.Game.Dev;

/// <summary>A scene for developers, opened with <c>--scene</c> <see cref="Name"/>; <see cref="Register"/> adds it to the world's scenes.</summary>
/// <param name="Name">The scene's name, as <c>--scene</c> takes it.</param>
/// <param name="Shows">What it shows, one line for the program's help.</param>
public sealed record DeveloperScene(string Name, string Shows, Action Register);
