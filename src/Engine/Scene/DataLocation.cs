namespace Strolltown.Engine;

/// <summary>Where in a scene or prefab file a value sits: file, object path, component and field, for error texts.</summary>
internal readonly record struct DataLocation(string File, string ObjectPath, string? Component, string Field)
{
    public DataLocation WithField(string field) => this with { Field = field };

    /// <summary>A member or element below the current field: "states[0].name", "guiPositions[2]".</summary>
    public DataLocation Below(string member) =>
        this with { Field = Field.Length == 0 ? member : member.StartsWith('[') ? Field + member : Field + "." + member };

    public DataLocation Below(int index) => this with { Field = $"{Field}[{index}]" };

    public string Describe(string message)
    {
        var text = ObjectPath.Length == 0 ? File : $"{File}: object \"{ObjectPath}\"";
        if (Component != null) text += $", component {Component}";
        if (Field.Length > 0) text += $", field \"{Field}\"";
        return text + ": " + message;
    }
}
