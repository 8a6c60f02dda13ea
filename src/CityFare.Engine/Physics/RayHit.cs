using System.Numerics;
using CityFare.Engine.Core;

namespace CityFare.Engine.Physics;

/// <summary>
/// The nearest collider a ray met. <see cref="Object"/> is the body's object for a collider that is part
/// of a body, else the collider's own object. <see cref="Point"/> keeps the ray's height; distances are
/// measured on the ground plane.
/// </summary>
public readonly record struct RayHit(SceneObject Object, Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
