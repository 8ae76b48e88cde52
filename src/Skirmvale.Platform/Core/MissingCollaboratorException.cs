namespace Skirmvale.Platform.Core;

/// <summary>A scene was built without collaborators that its objects need.</summary>
public sealed class MissingCollaboratorException : InvalidOperationException
{
    public MissingCollaboratorException(string sceneName, IReadOnlyList<string> missing)
        : base("scene '" + sceneName + "' was built without " + string.Join(", ", missing))
    {
        SceneName = sceneName;
        Missing = missing;
    }

    public string SceneName { get; }

    /// <summary>What is missing, each named with its role.</summary>
    public IReadOnlyList<string> Missing { get; }
}
