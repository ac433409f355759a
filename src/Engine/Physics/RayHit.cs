using System.Numerics;

namespace Dunmarrow.Engine.Physics;

/// <summary>Where a ray met a collider: the world point, the surface normal there, the distance along the ray and the collider.</summary>
public readonly record struct RayHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider);
