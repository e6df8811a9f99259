using System.Text.Json;

namespace Strolltown.Engine;

/// <summary>
/// A component whose state the level remembers: it writes one JSON value under its id, reads it back after the
/// scene loads, and can go back to the state the scene data gave it.
/// </summary>
public interface ISavedState
{
    /// <summary>Unique within the level (an object path serves); empty: not saved.</summary>
    string SaveId { get; }

    /// <summary>Whether the state differs from the scene data's (only changed things are written).</summary>
    bool Changed { get; }

    void WriteState(Utf8JsonWriter writer);

    /// <summary>Takes a saved value; false (nothing changed) when it is not one this component can hold.</summary>
    bool ReadState(JsonElement value);

    /// <summary>Back to the scene data's state, at once (no animation, no sound).</summary>
    void ResetState();
}
