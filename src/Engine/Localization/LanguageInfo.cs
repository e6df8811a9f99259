namespace Strolltown.Engine;

/// <summary>A language the game ships: its tag (the message file's name) and its name as its readers write it.</summary>
public readonly record struct LanguageInfo(string Code, string NativeName);
