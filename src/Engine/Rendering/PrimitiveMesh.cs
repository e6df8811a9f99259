namespace Strolltown.Engine;

/// <summary>Built-in shapes, all unit-sized about the object's origin before scale (a ramp rises toward +z).</summary>
public enum PrimitiveMesh { None, Box, Sphere, Capsule, Cylinder, Plane, Cone, Ramp }
