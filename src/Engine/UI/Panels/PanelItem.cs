namespace Strolltown.Engine;

/// <summary>What a row of a <see cref="MenuPanel"/> is.</summary>
public enum PanelItemKind { Heading, Note, Button, Slider, Toggle, Choice, Keys, Entry, Tabs }

/// <summary>
/// One row of a <see cref="MenuPanel"/>. Rows bound to a <see cref="Setting"/> read and write it directly; the
/// others call back. Captions are made when a value changes, never per frame.
/// </summary>
public sealed class PanelItem
{
    public PanelItemKind Kind { get; init; }
    public string Label { get; set; } = "";
    /// <summary>A row that is not shown takes no space and no focus.</summary>
    public bool Visible { get; set; } = true;
    /// <summary>Button: what it does. Entry: Enter in it.</summary>
    public Action? Pressed { get; init; }
    /// <summary>Slider, Toggle, Choice, Keys: the setting it shows and changes.</summary>
    public Setting? Setting { get; init; }
    /// <summary>Choice: the names shown (else the setting's). Tabs: the pages.</summary>
    public string[]? Choices { get; init; }
    /// <summary>Tabs: the page shown.</summary>
    public int Selected { get; set; }
    /// <summary>Tabs: called with the page picked.</summary>
    public Action<int>? Picked { get; init; }
    /// <summary>Button: drawn in the accent colour (the main choice of a dialog).</summary>
    public bool Accent { get; init; }
    /// <summary>Entry: the longest text.</summary>
    public int MaxLength { get; init; } = 8;
    /// <summary>Entry: only digits are typed into it.</summary>
    public bool DigitsOnly { get; init; }

    internal readonly char[] entry = new char[32];
    internal int entryLength;
    internal string entryText = "";

    /// <summary>Entry: what was typed.</summary>
    public string Text => entryText;

    public void ClearText() { entryLength = 0; entryText = ""; }

    /// <summary>Puts a text in the entry as if typed (cut to its length, unusable characters left out).</summary>
    public void SetText(string text)
    {
        ClearText();
        foreach (char c in text) Type(c);
    }

    internal void Type(char c)
    {
        if (entryLength >= Math.Min(MaxLength, entry.Length)) return;
        if (DigitsOnly ? !char.IsAsciiDigit(c) : char.IsControl(c)) return;
        entry[entryLength++] = c;
        entryText = new string(entry, 0, entryLength);
    }

    internal void Backspace()
    {
        if (entryLength == 0) return;
        entryLength--;
        entryText = new string(entry, 0, entryLength);
    }

    internal bool Focusable => Visible && Kind is not (PanelItemKind.Heading or PanelItemKind.Note);
}
