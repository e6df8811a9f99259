/*
 * Supplies the floor heights and the text markers for a level's map. Storeys pairs heights with
 * names by index, while For picks the house or the city list and yields one small object per
 * label, placed in world coordinates. Names and doors share the MapLabel component and differ by a
 * flag.
 */
using Strolltown.Tools;
namespace Strolltown.LevelGen;

/// <summary>What the levels' maps name and mark: the storeys, the rooms and buildings, and the ways in.</summary>
public static class MapLabels
{
    /// <summary>
    /// Heights of the house's floors. Ground floor rooms are marked at 0.1819 while Storeys starts
    /// that floor at 0, so the garden's label at 0 and the rooms' labels both lie from the first
    /// height up to the second, 3.7493.
    /// </summary>
    private const float F1 = 0.1819f, F2 = 3.7493f, F3 = 6.551f;

    /// <summary>Floor heights of the storeys a level's map shows one at a time, and their names.</summary>
    public static (float[] heights, string[] names) Storeys(int levelNumber) => levelNumber == 1
        ? (new[] { 0f, F2, F3 }, new[] { "Ground floor", "Middle floor", "Top floor" })
        : (new[] { 0f, City.Upper }, new[] { "Streets", "Upstairs flat" });

    public static IEnumerable<Obj> For(int levelNumber) => levelNumber == 1 ? HouseLabels() : CityLabels();

    private static Obj Name(string text, float x, float y, float z)
        => new Obj("MapLabel") { Position = new V(x, y, z) }.With(Obj.Component("MapLabel", ("text", Obj.Q(text))));

    /// <summary>
    /// The flag is passed as bare JSON true; through Obj.Q it would become a quoted text.
    /// </summary>
    private static Obj Door(string text, float x, float y, float z)
        => new Obj("MapDoor") { Position = new V(x, y, z) }.With(Obj.Component("MapLabel", ("text", Obj.Q(text)), ("door", "true")));

    private static IEnumerable<Obj> HouseLabels()
    {
        yield return Name("Garden", -21.5f, 0, -20);
        yield return Name("Hall", -21.5f, F1, -12);
        yield return Name("Living room", -16, F1, -1);
        yield return Name("Kitchen", -27, F1, 7);
        yield return Name("Bedroom", -14.5f, F1, -10.5f);
        yield return Name("Bedroom", -30, F1, -10);
        yield return Name("Small bedroom", -12.5f, F1, 6.5f);
        yield return Door("Front door", -21.5f, F1, -14.6f);
        yield return Door("Stairs up", -21, F1, 10.5f);
        yield return Name("Sitting room", -16, F2, 21);
        yield return Name("Bedroom", -20, F2, 32);
        yield return Door("Stairs up", -13, F2, 36.5f);
        yield return Name("Attic bedroom", -10, F3, 44);
    }

    private static IEnumerable<Obj> CityLabels()
    {
        yield return Name("Park", -25, 0, 31);
        yield return Name("Red shop flat", -48.5f, 0, -4);
        yield return Door("Stair to the flat", -41, 0, -8.6f);
        yield return Name("Blue house flat", -2, 0, 26.5f);
        yield return Door("Door", 1, 0, 16.2f);
        yield return Name("Sitting room", -48.5f, City.Upper, 2);
        yield return Name("Bedroom", -48.5f, City.Upper, -10);
        yield return Door("Door", -41.5f, City.Upper, -0.5f);
        yield return Name("Shop", -23, 0, 47);
        yield return Name("Café", 12.5f, 0, 23.5f);
    }
}
