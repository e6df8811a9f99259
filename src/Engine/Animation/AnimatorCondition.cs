namespace Strolltown.Engine;

/// <summary>How a parameter drives a clip's weight.</summary>
public enum AnimatorCondition
{
    /// <summary>Always playing (no parameter).</summary>
    Always,
    /// <summary>Plays while the bool parameter is true.</summary>
    IsTrue,
    /// <summary>Plays while the integer parameter equals <see cref="AnimatorClip.value"/>.</summary>
    Equals,
    /// <summary>Weight is the float parameter's size (clamped to 1); a negative value plays the clip backwards.</summary>
    Magnitude,
}
