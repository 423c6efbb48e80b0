using System.Numerics;

namespace TrackBrawl.Engine.Physics;

/// <summary>One collider touched by a ray or a sweep.</summary>
public struct RaycastHit
{
    /// <summary>The collider touched.</summary>
    public Collider Collider;

    /// <summary>How far the ray or swept shape travelled before touching, in world units; 0 for shapes overlapping at the start.</summary>
    public float Distance;

    /// <summary>Touching point in world space; the sweep's start position for shapes overlapping at the start.</summary>
    public Vector3 Point;

    /// <summary>Surface normal in world space pointing back at the query; the reversed direction for initial overlaps.</summary>
    public Vector3 Normal;

    /// <summary>The collider's body, null for a static collider.</summary>
    public readonly RigidBody? RigidBody => Collider?.AttachedRigidBody;
    /// <summary>The collider's transform.</summary>
    public readonly Objects.Transform? Transform => Collider?.Transform;
}
