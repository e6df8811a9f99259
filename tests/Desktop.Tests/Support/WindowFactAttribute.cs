namespace Strolltown.Desktop.Tests;

/// <summary>A test that opens the game's window: skipped, saying why, when there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        string? problem = DisplayCheck.Problem();
        if (problem != null) Skip = $"needs a display ({problem})";
    }
}

/// <summary>A theory that opens the game's window: skipped, saying why, when there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        string? problem = DisplayCheck.Problem();
        if (problem != null) Skip = $"needs a display ({problem})";
    }
}
