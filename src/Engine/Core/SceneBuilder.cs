namespace Zestorin.Engine.Core;

/// <summary>Builds a scene's objects; objects created while it runs belong to that scene.</summary>
public delegate void SceneBuilder(Scene scene);
