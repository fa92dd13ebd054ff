namespace Kestrun.Platform.Core;

/// <summary>An entry of the build list: a scene's name, index and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);
