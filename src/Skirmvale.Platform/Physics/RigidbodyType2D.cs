namespace Skirmvale.Platform.Physics;

public enum RigidbodyType2D
{
    /// <summary>Moved by velocity and contacts; stops at solid colliders.</summary>
    Dynamic,

    /// <summary>Moved by velocity or position only; pushes dynamic bodies, is never pushed.</summary>
    Kinematic,

    /// <summary>Never moves by itself.</summary>
    Static,
}
