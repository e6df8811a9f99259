namespace Strolltown.Engine;

/// <summary>Width in GUI pixels of a run of text at a font size; the window host passes one backed by its font.</summary>
public delegate float GuiTextMeasure(ReadOnlySpan<char> text, int fontSize);
