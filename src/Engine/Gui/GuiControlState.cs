namespace Strolltown.Engine;

/// <summary>Interaction state a control is drawn in.</summary>
public enum GuiControlState
{
    /// <summary>Idle.</summary>
    Normal,
    /// <summary>The pointer is over it and no other control holds the pointer.</summary>
    Hover,
    /// <summary>It holds the pointer (pressed and not yet released).</summary>
    Active,
    /// <summary>It has keyboard focus (text fields).</summary>
    Focused,
}
