// What a ray cast found: the nearest surface point and what it belongs to.
using System.Numerics;

namespace Ashmore.Engine;

public readonly struct RaycastHit
{
    public Vector3 Point { get; }
    /// <summary>Surface normal at the hit point, pointing out of the collider.</summary>
    public Vector3 Normal { get; }
    public float Distance { get; }
    public Collider Collider { get; }
    /// <summary>The rigid body the hit collider belongs to, if any.</summary>
    public RigidBody? RigidBody { get; }

    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point; Normal = normal; Distance = distance; Collider = collider;
        RigidBody = collider.AttachedRigidBody;
    }

    /// <summary>The hit body's transform: the rigid body's when the collider belongs to one, else the collider's own.</summary>
    public Transform Transform => RigidBody?.Transform ?? Collider.Transform;
    /// <summary>The hit body's object (see <see cref="Transform"/>).</summary>
    public SceneObject Object => Transform.Object;
    /// <summary>The object that owns the collider itself.</summary>
    public SceneObject ColliderObject => Collider.Object;
}
