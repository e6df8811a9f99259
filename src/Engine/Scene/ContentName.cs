namespace Strolltown.Engine;

/// <summary>Scene and prefab names become file names: a name may not reach outside its folder.</summary>
internal static class ContentName
{
    public static bool IsValid(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name.IndexOfAny(new[] { '/', '\\', ':' }) < 0 && !name.StartsWith('.')
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
}
