namespace Strolltown.Engine;

/// <summary>
/// Built-in shapes about the object's origin, before scale: box, ramp and plane 1 m on a side (a ramp rises
/// toward +z, a plane faces up); sphere of diameter 1; capsule and cylinder of diameter 1 and height 2; cone
/// of base diameter 1 and height 1. Drawing and mesh colliders use the same sizes.
/// </summary>
public enum PrimitiveMesh { None, Box, Sphere, Capsule, Cylinder, Plane, Cone, Ramp }
