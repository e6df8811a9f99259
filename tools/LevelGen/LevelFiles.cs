/*
 * Yields path and text pairs one at a time: a file for each prefab of three lists, then the two
 * scenes. Nothing here touches the disk; an object tree becomes text only when the caller's loop
 * reaches it.
 */
namespace Strolltown.LevelGen;

/// <summary>Every file the generator writes, by path under content/, with its text.</summary>
public static class LevelFiles
{
    public static IEnumerable<(string path, string text)> All()
    {
        foreach (var (name, comment, root) in Prefabs.All().Concat(CityLifeParts.Prefabs()).Concat(CityPlaces.Prefabs()))
            yield return ($"prefabs/{name}.prefab.json", FileText.Prefab(comment, root));
        yield return ("scenes/MainHouse.scene.json", FileText.Scene("The house: three storeys stepping up a hillside, each with its seats and beds.", House.Objects()));
        yield return ("scenes/MainCity.scene.json", FileText.Scene("The city: streets and blocks by a canal, with two buildings to go into.", City.Objects()));
    }
}
