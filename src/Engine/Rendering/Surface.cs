namespace Strolltown.Engine;

/// <summary>
/// Named surface patterns a material can carry on top of its colour. Scene files name them in lower case
/// ("wood", "brick"); the host maps each to a texture by world position, so scene data needs no UVs.
/// </summary>
public enum Surface { None, Plaster, Wood, Tiles, Brick, Grass, Asphalt, Fabric, Leaves, Concrete, Stone, Roof, Water, Metal, Sand }
