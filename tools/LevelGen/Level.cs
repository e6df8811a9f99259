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
        var templates = new Obj("Templates") { Active = false, Comment = "The character the spawner copies: walker that ignores presses on the UI, seat placements." };
        templates.Add(new Obj("Character") { Prefab = "Character" })
            .With("{ \"type\": \"Character\" }")
            .With("{ \"type\": \"MobileARPGPlayerMoveNEW\" }")
            .With("{ \"type\": \"locator\" }");
        yield return templates;
        yield return new Obj("Scene Manager")
            .With("{ \"type\": \"MySceneManager\", \"fields\": { \"characterPrefab\": { \"ref\": \"Templates/Character\" }, \"spawnPos\": { \"ref\": \"SpawnPoint\" } } }")
            .With("{ \"type\": \"FollowSpawnedCharacter\", \"fields\": { \"spawner\": { \"ref\": \"Scene Manager\" }, \"camera\": { \"ref\": \"Main Camera\", \"component\": \"MobileARPGFollowCameraController\" } } }")
            .With("{ \"type\": \"FallRespawn\", \"fields\": { \"spawner\": { \"ref\": \"Scene Manager\" }, \"minHeight\": -8 } }");
        yield return new Obj("Main Camera") { Tag = "MainCamera", Position = spawn + new V(0, 9, -7) }
            .With("{ \"type\": \"Camera\", \"fields\": { \"fieldOfView\": 60, \"farClipPlane\": 160 } }")
            .With($"{{ \"type\": \"MobileARPGFollowCameraController\", \"fields\": {{ \"fadeObjects\": true, \"layersToTransparent\": [{RoofLayer}, {WallLayer}], \"fadeHeight\": 1.1, \"fadeEveryOccluder\": true, \"startingDistance\": 9, \"minDistance\": 3, \"maxDistance\": 20 }} }}");

        var canvas = new Obj("Canvas").With("{ \"type\": \"Canvas\" }");
        canvas.Add(Button("MenuButton", "Menu", "[0, 1]", "[10, -10]", "[0, 1]",
            "{ \"target\": \"Scripting\", \"component\": \"StateMachine\", \"method\": \"SendEvent\", \"argument\": \"menu\" }"));
        if (pivotButton)
            canvas.Add(Button("TurnButton", "Turn table", "[0, 1]", "[10, -80]", "[0, 1]",
                "{ \"target\": \"Scripting\", \"component\": \"PivotCycler\", \"method\": \"Next\" }"));
        var seats = canvas.Add(new Obj("SeatControl").With(
            "{ \"type\": \"SeatButton\", \"fields\": { \"spawner\": { \"ref\": \"Scene Manager\" }, \"button\": { \"ref\": \"Canvas/SeatControl/SeatButton\" }, \"label\": { \"ref\": \"Canvas/SeatControl/SeatButton/Label\" } } }"));
        seats.Add(Button("SeatButton", "Sit", "[1, 0]", "[-20, 20]", "[1, 0]",
            "{ \"target\": \"Canvas/SeatControl\", \"component\": \"SeatButton\", \"method\": \"Press\" }"));
        yield return canvas;

        var scripting = new Obj("Scripting") { Comment = "On entry the splash learns where to bring a returning player back to." }
            .With("{ \"type\": \"StateMachine\", \"fields\": { \"startState\": \"Enter\", \"states\": [ "
                + $"{{ \"name\": \"Enter\", \"actions\": [ {{ \"kind\": \"SetInt\", \"key\": \"LEVEL\", \"number\": {levelNumber} }}, {{ \"kind\": \"SetInt\", \"key\": \"BANDERA\", \"number\": 0 }}, {{ \"kind\": \"SavePrefs\" }} ], \"transitions\": [ {{ \"event\": \"menu\", \"to\": \"ToMenu\" }} ] }}, "
                + "{ \"name\": \"ToMenu\", \"actions\": [ { \"kind\": \"LoadScene\", \"scene\": \"Menu\" } ] } ] } }");
        if (pivotButton) scripting.With("{ \"type\": \"PivotCycler\" }");
        yield return scripting;
        yield return new Obj("Adverts") { Prefab = "LevelAdverts" };
        yield return new Obj("MenuKey").With("{ \"type\": \"BackToMenu\" }");
        foreach (var life in LevelLife.Objects(levelNumber, startMinutes: 9 * 60)) yield return life;
    }

    /// <summary>An on-screen button of 170 by 60 with a centred label (the levels' menu, seat and use buttons).</summary>
    internal static Obj Button(string name, string text, string anchor, string position, string pivot, string onClick, string color = "[0.16, 0.24, 0.4, 0.88]", int fontSize = 26)
    {
        var b = new Obj(name)
            .With($"{{ \"type\": \"RectTransform\", \"fields\": {{ \"anchorMin\": {anchor}, \"anchorMax\": {anchor}, \"pivot\": {pivot}, \"anchoredPosition\": {position}, \"sizeDelta\": [170, 60] }} }}")
            .With($"{{ \"type\": \"Image\", \"fields\": {{ \"color\": {color} }} }}")
            .With($"{{ \"type\": \"Button\", \"fields\": {{ \"onClick\": [ {onClick} ] }} }}");
        b.Add(new Obj("Label")
            .With("{ \"type\": \"RectTransform\", \"fields\": { \"anchorMin\": [0, 0], \"anchorMax\": [1, 1], \"sizeDelta\": [0, 0] } }")
            .With($"{{ \"type\": \"Text\", \"fields\": {{ \"text\": {Obj.Q(text)}, \"fontSize\": {fontSize}, \"color\": [1, 1, 1, 1], \"alignment\": \"MiddleCenter\" }} }}"));
        return b;
    }
}
