namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// The built-in meshes, all of unit size and centred on the origin, so a transform's scale is the object's size:
/// box 1×1×1; plane 1×1 in XZ facing +Y; quad 1×1 in XY facing -Z; cylinder and cone radius 0.5, height 1 along Y;
/// sphere radius 0.5; ramp rising along +Z from the bottom at z = -0.5 to the top at z = +0.5; wedge a roof
/// shape along X with its ridge at the top centre.
/// </summary>
public enum PrimitiveType
{
    Box,
    Plane,
    Quad,
    Cylinder,
    Cone,
    Sphere,
    Ramp,
    Wedge,
}
