/*
 * Yields the objects a play level needs whatever its geometry, from sun and spawn point to camera,
 * buttons, map and music. Common is a lazy iterator: the objects are built while the caller
 * enumerates it, and a second enumeration builds a second set. Path strings inside the component
 * JSON tie the parts together, with Scene Manager pointing at the template and spawn point, and
 * the buttons at Scripting, MapCanvas, Main Camera or SeatControl, so a renamed object needs its
 * references renamed too.
 */
using Strolltown.Tools;
using static Strolltown.LevelGen.Parts;

namespace Strolltown.LevelGen;

/// <summary>What both play levels carry besides their geometry: character, camera, seat and menu controls, scripting.</summary>
public static class Level
{
    public static IEnumerable<Obj> Common(int levelNumber, V spawn, float spawnHeading, bool pivotButton)
    {
        yield return new Obj("Sun") { Rotation = new V(50, 35, 0), Comment = "Daylight from the south-west." }
            .With("{ \"type\": \"Light\", \"fields\": { \"type\": \"Directional\", \"color\": [1, 0.97, 0.9], \"intensity\": 1 } }");
        yield return new Obj("SpawnPoint") { Position = spawn, Rotation = new V(0, spawnHeading, 0) };
        var templates = new Obj("Templates") { Active = false, Comment = "The character the spawner copies: the level walker (paths on the navigation surface, keys), seat placements." };
        // Add returns the child, so the With calls that follow put their components on Character
        // and not on Templates.
        templates.Add(new Obj("Character") { Prefab = "Character" })
            .With("{ \"type\": \"Character\" }")
            .With("{ \"type\": \"LevelWalker\" }")
            .With("{ \"type\": \"locator\" }");
        yield return templates;
        // The camera follower, the fall check and the hint name this object as their spawner,
        // since the character itself is only copied from the template later. The limit of -8 lies
        // well under the house's lowest ground, whose underside is at -0.5.
        yield return new Obj("Scene Manager")
            .With("{ \"type\": \"MySceneManager\", \"fields\": { \"characterPrefab\": { \"ref\": \"Templates/Character\" }, \"spawnPos\": { \"ref\": \"SpawnPoint\" } } }")
            .With("{ \"type\": \"FollowSpawnedCharacter\", \"fields\": { \"spawner\": { \"ref\": \"Scene Manager\" }, \"camera\": { \"ref\": \"Main Camera\", \"component\": \"LevelCamera\" } } }")
            .With("{ \"type\": \"FallRespawn\", \"fields\": { \"spawner\": { \"ref\": \"Scene Manager\" }, \"minHeight\": -8 } }")
            .With("{ \"type\": \"WalkHint\", \"fields\": { \"spawner\": { \"ref\": \"Scene Manager\" }, \"hint\": { \"ref\": \"Canvas/WalkHint\" } } }");
        // Begins 9 m above the spawn point and 7 m toward -z, whatever spawnHeading is. Component
        // values are raw JSON text, so a string value would need Obj.Q. House puts RoofLayer and
        // WallLayer on its roofs, stair walls and garden walls, which makes them the ones listed
        // for transparency.
        yield return new Obj("Main Camera") { Tag = "MainCamera", Position = spawn + new V(0, 9, -7) }
            .With("{ \"type\": \"Camera\", \"fields\": { \"fieldOfView\": 60, \"farClipPlane\": 160 } }")
            .With(Obj.Component("LevelCamera", ("fadeObjects", "true"), ("layersToTransparent", Json.Array([Json.Number(RoofLayer), Json.Number(WallLayer)])),
                ("fadeHeight", "1.1"), ("fadeEveryOccluder", "true"), ("startingDistance", "10"), ("minDistance", "3"), ("maxDistance", "26")));

        var canvas = new Obj("Canvas").With("{ \"type\": \"Canvas\" }");
        canvas.Add(Button("MenuButton", "Menu", "[0, 1]", "[10, -10]", "[0, 1]",
            "{ \"target\": \"Scripting\", \"component\": \"StateMachine\", \"method\": \"SendEvent\", \"argument\": \"menu\" }"));
        // The same flag adds the PivotCycler to Scripting further down, so the button and its
        // target come together.
        if (pivotButton)
            canvas.Add(Button("TurnButton", "Turn table", "[0, 1]", "[10, -80]", "[0, 1]",
                "{ \"target\": \"Scripting\", \"component\": \"PivotCycler\", \"method\": \"Next\" }"));
        // The buttons are 60 high and stacked every 70 from the top left, so Map takes the turn
        // button's place at -80 when there is none.
        canvas.Add(Button("MapButton", "Map", "[0, 1]", pivotButton ? "[10, -150]" : "[10, -80]", "[0, 1]",
            "{ \"target\": \"MapCanvas\", \"component\": \"LevelMap\", \"method\": \"Toggle\" }"));
        canvas.Add(Button("TurnLeftButton", "<", "[0, 0]", "[20, 20]", "[0, 0]",
            "{ \"target\": \"Main Camera\", \"component\": \"LevelCamera\", \"method\": \"TurnLeft\" }", "[80, 60]"));
        canvas.Add(Button("TurnRightButton", ">", "[0, 0]", "[110, 20]", "[0, 0]",
            "{ \"target\": \"Main Camera\", \"component\": \"LevelCamera\", \"method\": \"TurnRight\" }", "[80, 60]"));
        // Starts hidden, with its reference held by the WalkHint component on Scene Manager.
        // Neither the background nor the texts are raycast targets, so the hint does not catch
        // taps meant for the floor.
        var hint = canvas.Add(new Obj("WalkHint") { Active = false }
            .With("{ \"type\": \"RectTransform\", \"fields\": { \"anchorMin\": [0.5, 0], \"anchorMax\": [0.5, 0], \"pivot\": [0.5, 0], \"anchoredPosition\": [0, 96], \"sizeDelta\": [460, 96] } }")
            .With("{ \"type\": \"Image\", \"fields\": { \"color\": [0.1, 0.12, 0.18, 0.8], \"raycastTarget\": false } }"));
        hint.Add(Words("Walk", "Tap the floor to walk", "[0, 0.5]", "[1, 1]", 28));
        hint.Add(Words("Sit", "Tap a sofa to sit", "[0, 0]", "[1, 0.5]", 28));
        // The SeatButton component sits on SeatControl, while the child object called SeatButton
        // is the button that calls its Press.
        var seats = canvas.Add(new Obj("SeatControl").With(
            "{ \"type\": \"SeatButton\", \"fields\": { \"spawner\": { \"ref\": \"Scene Manager\" }, \"button\": { \"ref\": \"Canvas/SeatControl/SeatButton\" }, \"label\": { \"ref\": \"Canvas/SeatControl/SeatButton/Label\" } } }"));
        seats.Add(Button("SeatButton", "Sit", "[1, 0]", "[-20, 20]", "[1, 0]",
            "{ \"target\": \"Canvas/SeatControl\", \"component\": \"SeatButton\", \"method\": \"Press\" }"));
        yield return canvas;
        yield return MapCanvas(levelNumber);

        // The machine starts in Enter, which sets LEVEL and BANDERA before saving, then waits for
        // the menu event that MenuButton sends; ToMenu loads the Menu scene. Only the middle
        // string is interpolated, so only its braces are doubled.
        var scripting = new Obj("Scripting") { Comment = "On entry the splash learns where to bring a returning player back to." }
            .With("{ \"type\": \"StateMachine\", \"fields\": { \"startState\": \"Enter\", \"states\": [ "
                + $"{{ \"name\": \"Enter\", \"actions\": [ {{ \"kind\": \"SetInt\", \"key\": \"LEVEL\", \"number\": {levelNumber} }}, {{ \"kind\": \"SetInt\", \"key\": \"BANDERA\", \"number\": 0 }}, {{ \"kind\": \"SavePrefs\" }} ], \"transitions\": [ {{ \"event\": \"menu\", \"to\": \"ToMenu\" }} ] }}, "
                + "{ \"name\": \"ToMenu\", \"actions\": [ { \"kind\": \"LoadScene\", \"scene\": \"Menu\" } ] } ] } }");
        if (pivotButton) scripting.With("{ \"type\": \"PivotCycler\" }");
        yield return scripting;
        yield return new Obj("Adverts") { Prefab = "LevelAdverts" };
        yield return new Obj("MenuKey").With("{ \"type\": \"BackToMenu\" }");
        // Level 1 gets the house loop and any other number the city one.
        yield return new Obj("Music") { Comment = "A calm loop of the level's own." }
            .With(Obj.Component("MusicLoop", ("clip", Obj.Q(levelNumber == 1 ? "sounds/music-house" : "sounds/music-city"))));
        foreach (var life in LevelLife.Objects(levelNumber, startMinutes: 9 * 60)) yield return life;
    }

    /// <summary>
    /// The map: a panel over the level (its own canvas, above the pet panel) with the picture, its title and a Close
    /// button; <c>LevelMap</c> draws the picture and the marks when it opens.
    /// </summary>
    private static Obj MapCanvas(int levelNumber)
    {
        // Heights and names go to LevelMap as two separate arrays, so both must keep the same
        // storey order.
        var (heights, names) = MapLabels.Storeys(levelNumber);
        var c = new Obj("MapCanvas")
            .With("{ \"type\": \"Canvas\", \"fields\": { \"sortOrder\": 20 } }")
            .With("{ \"type\": \"LevelMap\", \"fields\": { \"spawner\": { \"ref\": \"Scene Manager\" }, \"panel\": { \"ref\": \"MapCanvas/MapPanel\" }, "
                + "\"picture\": { \"ref\": \"MapCanvas/MapPanel/Picture\", \"component\": \"Image\" }, \"title\": { \"ref\": \"MapCanvas/MapPanel/Title\", \"component\": \"Text\" }, "
                + $"\"storeyHeights\": {Json.Array(heights.Select(Obj.N))}, \"storeyNames\": {Json.Array(names.Select(Obj.Q))} }} }}");
        var panel = c.Add(new Obj("MapPanel")
            .With("{ \"type\": \"RectTransform\", \"fields\": { \"anchorMin\": [0, 0], \"anchorMax\": [1, 1], \"sizeDelta\": [0, 0] } }")
            .With("{ \"type\": \"Image\", \"fields\": { \"color\": [0.08, 0.1, 0.14, 0.92] } }"));
        // Ends at 85 percent of the panel's height, which leaves the strip from 88 percent upward
        // to the title.
        panel.Add(new Obj("Picture")
            .With("{ \"type\": \"RectTransform\", \"fields\": { \"anchorMin\": [0.1, 0.1], \"anchorMax\": [0.9, 0.85], \"sizeDelta\": [0, 0] } }")
            .With("{ \"type\": \"Image\" }"));
        panel.Add(Words("Title", "Map", "[0, 0.88]", "[1, 1]", 34));
        panel.Add(Button("CloseButton", "Close", "[1, 1]", "[-16, -16]", "[1, 1]",
            "{ \"target\": \"MapCanvas\", \"component\": \"LevelMap\", \"method\": \"Close\" }"));
        // The labels become children of the canvas, beside MapPanel and not under it, so a change
        // to the panel alone does not reach them.
        foreach (var label in MapLabels.For(levelNumber)) c.Add(label);
        return c;
    }

    /// <summary>
    /// The anchors are fractions of the parent, and with a zero sizeDelta the text box fills
    /// exactly that share: in the hint, Walk takes the upper half and Sit the lower.
    /// </summary>
    private static Obj Words(string name, string text, string anchorMin, string anchorMax, int fontSize)
        => new Obj(name)
            .With(Obj.Component("RectTransform", ("anchorMin", anchorMin), ("anchorMax", anchorMax), ("sizeDelta", "[0, 0]")))
            .With(Obj.Component("Text", ("text", Obj.Q(text)), ("fontSize", Json.Number(fontSize)), ("color", "[1, 1, 1, 1]"), ("alignment", Obj.Q("MiddleCenter")), ("raycastTarget", "false")));

    /// <summary>An on-screen button with a centred label (the levels' menu, seat, map and use buttons).</summary>
    internal static Obj Button(string name, string text, string anchor, string position, string pivot, string onClick, string size = "[170, 60]", string color = "[0.16, 0.24, 0.4, 0.88]", int fontSize = 26)
    {
        // Both anchors are one point, so the button keeps its size and position is the offset of
        // its pivot from there: with anchor and pivot [0, 1], the offset [10, -10] puts the top
        // left corner 10 in and 10 down. onClick is a single JSON object, wrapped into a list
        // here.
        var b = new Obj(name)
            .With(Obj.Component("RectTransform", ("anchorMin", anchor), ("anchorMax", anchor), ("pivot", pivot), ("anchoredPosition", position), ("sizeDelta", size)))
            .With(Obj.Component("Image", ("color", color)))
            .With(Obj.Component("Button", ("onClick", "[ " + onClick + " ]")));
        b.Add(new Obj("Label")
            .With("{ \"type\": \"RectTransform\", \"fields\": { \"anchorMin\": [0, 0], \"anchorMax\": [1, 1], \"sizeDelta\": [0, 0] } }")
            .With(Obj.Component("Text", ("text", Obj.Q(text)), ("fontSize", Json.Number(fontSize)), ("color", "[1, 1, 1, 1]"), ("alignment", Obj.Q("MiddleCenter")))));
        return b;
    }
}
