namespace Strolltown.Engine;

/// <summary>One recorded start of a clip: its name and the game time when it started.</summary>
public readonly record struct AudioPlay(string ClipName, float GameTime);
