namespace Strolltown.FlagGen;

/// <summary>
/// Paints part of a flag: returns true and a colour where it covers the point.
/// Points are in flag-height units: x in [0, 4/3), y in [0, 1), y downward.
/// </summary>
public delegate bool Layer(double x, double y, out Rgb color);
