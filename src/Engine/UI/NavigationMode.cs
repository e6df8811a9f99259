namespace Strolltown.Engine;

/// <summary>How a selectable finds its neighbours for keyboard focus moves.</summary>
public enum NavigationMode
{
    /// <summary>Never hands the focus on.</summary>
    None,
    /// <summary>The nearest selectable on screen in the asked direction.</summary>
    Automatic,
    /// <summary>Only the neighbours set in selectOnUp / selectOnDown / selectOnLeft / selectOnRight.</summary>
    Explicit,
}
