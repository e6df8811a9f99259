namespace Strolltown.Engine;

/// <summary>What the walkable surface is baked for: the agent's size, what its mover climbs, and the grid.</summary>
public readonly record struct NavBakeSettings(
    float agentRadius = 0.35f,
    float agentHeight = 1.8f,
    float stepHeight = 0.3f,
    float maxSlope = 45f,
    float cellSize = 0.2f,
    int layerMask = Physics.AllLayers,
    int maxCells = NavBakeSettings.DefaultMaxCells)
{
    /// <summary>The character template's mover: radius 0.35, height 1.8, step 0.3, slope 45°, on a 0.2 m grid.</summary>
    public static NavBakeSettings Default => new(0.35f, 1.8f, 0.3f, 45f, 0.2f, Physics.AllLayers, DefaultMaxCells);

    /// <summary>
    /// Cells one bake may hold (about 90 bytes each while baking): past it the grid is coarsened. Seven times
    /// the city's floors.
    /// </summary>
    public const int DefaultMaxCells = 2_000_000;

    /// <summary>Settings matching a character mover (its scale applied), on this grid.</summary>
    public NavBakeSettings For(CharacterMover mover)
    {
        var s = mover.SceneObject.LossyScale;
        float r = MathF.Abs(mover.radius) * MathF.Max(MathF.Abs(s.x), MathF.Abs(s.z));
        float h = MathF.Max(MathF.Abs(mover.height) * MathF.Abs(s.y), 2 * r);
        return this with { agentRadius = r, agentHeight = h, stepHeight = MathF.Max(mover.stepOffset, 0), maxSlope = MathUtil.Clamp(mover.slopeLimit, 0, 89) };
    }

    /// <summary>A setting that cannot bake (no room, no grid) is replaced by the default's.</summary>
    internal NavBakeSettings Sane()
    {
        var d = Default;
        return new NavBakeSettings(
            agentRadius > 0 && float.IsFinite(agentRadius) ? agentRadius : d.agentRadius,
            agentHeight > 0 && float.IsFinite(agentHeight) ? agentHeight : d.agentHeight,
            stepHeight >= 0 && float.IsFinite(stepHeight) ? stepHeight : d.stepHeight,
            maxSlope >= 0 && maxSlope < 90 ? maxSlope : d.maxSlope,
            cellSize >= 0.05f && float.IsFinite(cellSize) ? cellSize : d.cellSize,
            layerMask,
            maxCells >= 1000 ? maxCells : d.maxCells);
    }
}
