namespace Skirmvale.Platform.Core;

/// <summary>
/// A collaborator that a component asks the host's registry for by type (a screen, a seam of the program, a single
/// instance): wherever the component is built, the check at the end of the scene build (<see cref="SceneCheck"/>)
/// fails naming the collaborator, with its role, when the registry has none. A <see cref="Real"/> need is not met
/// by a declared stand-in.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class NeedsAttribute : Attribute
{
    public NeedsAttribute(Type type, string? role = null)
    {
        Type = type;
        Role = role;
    }

    public Type Type { get; }

    /// <summary>What the collaborator is for, shown with its name when it is missing.</summary>
    public string? Role { get; }

    /// <summary>A stand-in does not do: the scene that has this component builds the real one.</summary>
    public bool Real { get; init; }

    /// <summary>The name a missing collaborator is reported by: its type, and its role when it has one.</summary>
    public string Name => Role is null ? Type.Name : Type.Name + " (" + Role + ")";
}
