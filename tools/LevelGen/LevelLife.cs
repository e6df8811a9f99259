/*
 * Builds the clock, level state and control canvas that a scene adds to its own objects. The parts
 * find each other by path strings inside the JSON, such as HomeCanvas/UseControl/UseButton, so an
 * object's name and the refs to it must change together. The refs to Sun and Scene Manager name
 * objects not yielded here, so the scene has to supply them. The canvas is filled first and
 * yielded last, whole; the house gets a food control and its templates besides.
 */
using Strolltown.Tools;
namespace Strolltown.LevelGen;

/// <summary>
/// What makes a level live, for both play levels: the clock with day and night on the sun and the sky, the level
/// state that remembers what the player changed, the use control, sleep and "Tidy up", with their own canvas.
/// </summary>
public static class LevelLife
{
    public static IEnumerable<Obj> Objects(int levelNumber, float startMinutes)
    {
        // This text is the key LevelState is given; a level number other than 1 counts as the
        // city.
        string level = levelNumber == 1 ? "MainHouse" : "MainCity";
        yield return new Obj("Clock") { Comment = "One time of day for the level: a day in twenty minutes, moved on by sleep; the sun and the sky follow it." }
            .With(Obj.Component("GameClock", ("minutes", Obj.N(startMinutes))))
            .With("{ \"type\": \"Atmosphere\" }")
            .With("{ \"type\": \"DayNight\", \"fields\": { \"clock\": { \"ref\": \"Clock\" }, \"sun\": { \"ref\": \"Sun\", \"component\": \"Light\" }, \"atmosphere\": { \"ref\": \"Clock\", \"component\": \"Atmosphere\" } } }");
        yield return new Obj("Level State") { Comment = "What the player changed here, kept in the preferences; \"Tidy up\" forgets it." }
            .With(Obj.Component("LevelState", ("level", Obj.Q(level))))
            .With("{ \"type\": \"HomeControls\" }")
            .With("{ \"type\": \"RoofFader\", \"fields\": { \"spawner\": { \"ref\": \"Scene Manager\" } } }");

        var canvas = new Obj("HomeCanvas").With("{ \"type\": \"Canvas\", \"fields\": { \"sortOrder\": 5 } }");
        // Anchors from 0 to 1 with no extra size stretch this over the whole canvas. It starts
        // inactive, with alpha 0, and takes no taps, so it can't block the buttons.
        canvas.Add(new Obj("Dim") { Active = false }
            .With("{ \"type\": \"RectTransform\", \"fields\": { \"anchorMin\": [0, 0], \"anchorMax\": [1, 1], \"sizeDelta\": [0, 0] } }")
            .With("{ \"type\": \"Image\", \"fields\": { \"color\": [0.02, 0.02, 0.06, 0], \"raycastTarget\": false } }"));
        // Wired both ways: the control refers to its button by path, and the button's click calls
        // Press on the control by path.
        var use = canvas.Add(new Obj("UseControl").With(
            "{ \"type\": \"UseControl\", \"fields\": { \"spawner\": { \"ref\": \"Scene Manager\" }, \"button\": { \"ref\": \"HomeCanvas/UseControl/UseButton\" }, \"label\": { \"ref\": \"HomeCanvas/UseControl/UseButton/Label\" } } }"));
        use.Add(Button("UseButton", "Use", "[-20, 90]", "{ \"target\": \"HomeCanvas/UseControl\", \"component\": \"UseControl\", \"method\": \"Press\" }"));
        var sleep = canvas.Add(new Obj("SleepControl").With(
            "{ \"type\": \"SleepButton\", \"fields\": { \"clock\": { \"ref\": \"Clock\" }, \"button\": { \"ref\": \"HomeCanvas/SleepControl/SleepButton\" }, \"dim\": { \"ref\": \"HomeCanvas/Dim\", \"component\": \"Image\" } } }"));
        sleep.Add(Button("SleepButton", "Sleep", "[-200, 20]", "{ \"target\": \"HomeCanvas/SleepControl\", \"component\": \"SleepButton\", \"method\": \"Press\" }"));
        if (levelNumber == 1)
        {
            // The fridge path runs through the house's groups into the Kitchen prefab's Fridge
            // child, so renaming any step of it breaks this ref.
            var food = canvas.Add(new Obj("FoodControl").With(
                "{ \"type\": \"HeldFood\", \"fields\": { \"fridge\": { \"ref\": \"Storey1/Furniture/Kitchen/Fridge\", \"component\": \"Interactable\" }, \"spawner\": { \"ref\": \"Scene Manager\" }, \"food\": { \"ref\": \"FoodTemplates\" }, \"button\": { \"ref\": \"HomeCanvas/FoodControl/EatButton\" }, \"label\": { \"ref\": \"HomeCanvas/FoodControl/EatButton/Label\" }, \"biteSound\": \"sounds/bite\" } }"));
            food.Add(Button("EatButton", "Eat", "[-20, 160]", "{ \"target\": \"HomeCanvas/FoodControl\", \"component\": \"HeldFood\", \"method\": \"Bite\" }"));
            yield return new Obj("FoodTemplates") { Prefab = "Food", Active = false, Comment = "What the fridge gives, copied into the character's hand." };
        }
        yield return canvas;
    }

    /// <summary>The levels' button look in green, bottom right, hidden until its control shows it.</summary>
    private static Obj Button(string name, string text, string position, string onClick)
    {
        var b = Level.Button(name, text, "[1, 0]", position, "[1, 0]", onClick, color: "[0.16, 0.36, 0.3, 0.9]", fontSize: 24);
        // Only the button is inactive. Its parent control stays active and so can run and show it.
        b.Active = false;
        return b;
    }
}
