namespace Strolltown.Engine;

/// <summary>Bad scene or prefab data; the message is the one line the log shows.</summary>
internal sealed class SceneDataException : Exception
{
    public SceneDataException(string message) : base(message) { }

    public SceneDataException(DataLocation at, string message) : base(at.Describe(message)) { }
}
