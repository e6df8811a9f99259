namespace Strolltown.Engine;

/// <summary>One laid-out line of a text: the characters [start, start + length) drawn with their top-left corner at (x, y).</summary>
public struct GuiTextLine
{
    public int start;
    public int length;
    public float x;
    public float y;
    public float width;
}
