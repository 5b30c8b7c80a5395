namespace Vantok.Platform.Scenes;

/// <summary>
/// Where scenes come from. Preparing reads and checks everything (and may throw with a message
/// naming the file and object); instantiating a prepared scene then only creates objects.
/// </summary>
public interface ISceneSource
{
    IPreparedScene Prepare(string sceneName);
}

public interface IPreparedScene
{
    /// <summary>Creates the scene's objects as roots of the active scene.</summary>
    void Instantiate();
}

public sealed class SceneLoadException : Exception
{
    public SceneLoadException(string message, Exception? inner = null) : base(message, inner) { }
}
