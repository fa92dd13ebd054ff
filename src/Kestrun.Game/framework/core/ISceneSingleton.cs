/// <summary>
/// Marks a <see cref="Singleton{T}"/> that belongs to its scene: it is found in the scene, never
/// made on demand, and once destroyed with its scene the next scene's instance takes its place.
/// </summary>
public interface ISceneSingleton
{
}
