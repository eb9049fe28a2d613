using System.Numerics;
using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Physics;

/// <summary>A solid contact reported to OnCollisionEnter: the other collider and where they touched.</summary>
public sealed class Collision
{
    public Collision(Collider collider) => Collider = collider;

    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    public SceneObject SceneObject => Collider.SceneObject;
    public SceneObject GameObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>A contact point in world space.</summary>
    public Vector3 Point { get; }
    /// <summary>Contact normal, pointing from the other collider towards the receiver.</summary>
    public Vector3 Normal { get; }
    /// <summary>Velocity of the other body relative to the receiver's at the start of the contact.</summary>
    public Vector3 RelativeVelocity { get; }
}
