/*
 * Pins down the errors raised when a level or prefab file is wrong: the exception type, the file,
 * line and JSON path it points to, and the words a level author reads. The main theory applies one
 * textual mistake from Broken to LevelFixture's valid JSON, then parses and builds the result.
 * Further tests cover text that is no level at all, mistakes inside prefabs, prefabs that contain
 * each other, and a file that cannot be read. They work on strings and in-memory prefab libraries,
 * with a new loader and scene where needed, so no test depends on another.
 */
using Bramblefall.Game.Content;

namespace Bramblefall.Tests.Content;

public class LevelFileErrorTests
{
    /// <summary>One mistake in the fixture: the text changed, where the message must point, and what it must say.</summary>
    public static TheoryData<string, string, string, string, string, string> Broken => new()
    {
        // case, find, replace with, expected JSON path, line of (text in the fixture), expected words
        { "misspelt field", "\"Assignspeedtoplayer\": 2", "\"Asignspeedtoplayer\": 2",
          "$.objects[2].components[0].Asignspeedtoplayer", "\"Assignspeedtoplayer\": 2",
          "unknown field 'Asignspeedtoplayer' on Checkpoint (did you mean 'Assignspeedtoplayer'?); expected one of: Assignspeedtoplayer, CameraXoffsetvalue" },
        { "wrong value type", "\"Moveindexvalue\": 1", "\"Moveindexvalue\": \"one\"",
          "$.objects[4].components[0].Moveindexvalue", "\"Moveindexvalue\": 1",
          "expected a whole number (int), found the string \"one\"" },
        { "fraction for a whole number", "\"Moveindexvalue\": 1", "\"Moveindexvalue\": 1.5",
          "$.objects[4].components[0].Moveindexvalue", "\"Moveindexvalue\": 1", "expected a whole number" },
        { "reference to a missing id", "[\"@cp0\", \"@cp1\"]", "[\"@cp0\", \"@cp9\"]",
          "$.components[1].Allpoints[1]", "\"@cp1\"]", "no object with the id of reference '@cp9' (did you mean '@cp0'?)" },
        { "missing part of an instance", "\"@cp0/p0\"", "\"@cp0/p3\"",
          "$.objects[4].components[0].EnableObject[2]", "\"@cp0/p0\"", "unknown part 'p3' on 'cp0'" },
        { "reference without the component", "\"Route\": \"@cp1\"", "\"Route\": \"@floor\"",
          "$.objects[4].components[0].Route", "\"Route\": \"@cp1\"", "the object 'Floor', which has no Checkpoint" },
        { "unknown component type", "\"PullAndBackPin\"", "\"PullAndBakPin\"",
          "$.objects[4].components[0].type", "\"PullAndBackPin\"", "unknown component type 'PullAndBakPin' (did you mean 'PullAndBackPin'?)" },
        { "unknown enum name", "\"CurrentMoveType\": \"up\"", "\"CurrentMoveType\": \"upp\"",
          "$.objects[4].components[0].CurrentMoveType", "\"CurrentMoveType\": \"up\"", "unknown MoveType value 'upp' (did you mean 'up'?); expected one of: up, down, left, right" },
        { "enum number out of range", "\"CurrentMoveType\": \"up\"", "\"CurrentMoveType\": 7",
          "$.objects[4].components[0].CurrentMoveType", "\"CurrentMoveType\": \"up\"", "7 is not a MoveType value" },
        { "duplicate id", "\"id\": \"floor\"", "\"id\": \"start\"",
          "$.objects[1]", "\"id\": \"floor\"", "duplicate id 'start' (first used on line 8)" },
        { "unknown prefab", "\"prefab\": \"floor\"", "\"prefab\": \"flor\"",
          "$.objects[1].prefab", "\"prefab\": \"floor\"", "unknown prefab 'flor' (did you mean 'floor'?)" },
        { "unknown object key", "\"rotation\": 90", "\"rotaton\": 90",
          "$.objects[4].rotaton", "\"rotation\": 90", "unknown key 'rotaton' on an object (did you mean 'rotation'?)" },
        { "unknown look key", "\"flipX\": true", "\"flip\": true",
          "$.objects[4].look.flip", "\"flipX\": true", "unknown key 'flip' on look (did you mean 'flipX'?)" },
        { "unknown tag", "\"tag\": \"pin\"", "\"tag\": \"Pin\"",
          "$.objects[4].tag", "\"tag\": \"pin\"", "unknown tag 'Pin' (did you mean 'pin'?); expected one of: Untagged, MainCamera, Player" },
        { "unknown look kind", "\"kind\": \"pin\"", "\"kind\": \"pinn\"",
          "$.objects[4].look.kind", "\"kind\": \"pin\"", "unknown look kind 'pinn' (did you mean 'pin'?)" },
        { "unknown animation state", "{ \"id\": \"handle\", \"position\": [2, 0] }",
          "{ \"id\": \"handle\", \"position\": [2, 0], \"components\": [ { \"type\": \"Animator\", \"DefaultState\": \"Idel\" } ] }",
          "$.objects[4].children[0].components[0].DefaultState", "{ \"id\": \"handle\"", "unknown animation state 'Idel' (did you mean 'Idle'?)" },
        { "unknown animation trigger", "{ \"id\": \"handle\", \"position\": [2, 0] }",
          "{ \"id\": \"handle\", \"position\": [2, 0], \"components\": [ { \"type\": \"Animator\", \"Transitions\": [ { \"Trigger\": \"Hapy\", \"To\": \"Happy\" } ] } ] }",
          "$.objects[4].children[0].components[0].Transitions[0].Trigger", "{ \"id\": \"handle\"", "unknown animation trigger 'Hapy' (did you mean 'Happy'?)" },
        { "bad colour", "\"#ffcc00\"", "\"yellow\"",
          "$.objects[4].look.color", "\"#ffcc00\"", "expected a colour \"#rrggbb\" or \"#rrggbbaa\"" },
        { "short vector", "\"position\": [0, 1]", "\"position\": [0]",
          "$.objects[4].position", "\"position\": [0, 1]", "expected [x, y] or [x, y, z]" },
        { "unknown collider shape", "\"shape\": \"circle\"", "\"shape\": \"ring\"",
          "$.objects[4].colliders[1].shape", "\"shape\": \"circle\"", "unknown collider shape 'ring'" },
        { "key of another shape", "\"radius\": 0.6", "\"size\": 0.6",
          "$.objects[4].colliders[1].size", "\"radius\": 0.6", "unknown key 'size' on circle collider" },
        { "static field", "\"MoveTime\": 0.5,", "\"Static\": 1,",
          "$.objects[4].components[0].Static", "\"MoveTime\": 0.5,", "unknown field 'Static' on PullAndBackPin" },
        { "nested class field", "\"Sound\": \"PinSlide\"", "\"Sonud\": \"PinSlide\"",
          "$.objects[4].components[0].Steps[0].Sonud", "\"Sound\": \"PinSlide\"", "unknown field 'Sonud' on PinStep (did you mean 'Sound'?)" },
        { "written twice", "\"MoveTime\": 0.5,", "\"MoveTime\": 0.5, \"MoveTime\": 1,",
          "$.objects[4].components[0].MoveTime", "\"MoveTime\": 0.5,", "'MoveTime' is written twice in this object" },
        { "readonly field", "\"MoveTime\": 0.5,", "\"Fixed\": 1,",
          "$.objects[4].components[0].Fixed", "\"MoveTime\": 0.5,", "unknown field 'Fixed' on PullAndBackPin" },
        { "malformed JSON", "\"position\": [0, 1], \"rotation\"", "\"position\": [0, 1] \"rotation\"",
          "$.objects[4]", "\"position\": [0, 1], \"rotation\"", "malformed JSON: '\"' is invalid after a value" },
        { "missing finish", "\"prefab\": \"finish\"", "\"prefab\": \"wall\"",
          "$.objects", "\"objects\"", "no object tagged \"Finish\"" },
        { "missing start marker", "\"PlayerPosi\": \"@start\", ", "",
          "$.components[0]", "{ \"type\": \"LevelData\"", "LevelData has no PlayerPosi" },
        { "no checkpoint", "[\"@cp0\", \"@cp1\"]", "[]",
          "$.components[1]", "{ \"type\": \"Pointhandler\"", "Pointhandler has no checkpoint 0" },
        { "checkpoint 0 without a point", "\"parts\": { \"p0\": { \"position\": [-4, 2] } }", "\"parts\": { \"p0\": { \"active\": false } }",
          "$.objects[2].components[0]", "{ \"type\": \"Checkpoint\", \"Assignspeedtoplayer\": 2 }", "checkpoint 0 ('Checkpoint') has no active point" },
        { "unknown replay word", "\"expect\": \"win\"", "\"expect\": \"winn\"",
          "$.replays[0].expect", "\"expect\": \"win\"", "unknown word 'winn' (did you mean 'win'?); expected one of: win, lose" },
        { "swipe without direction", ", \"direction\": \"up\" }", " }",
          "$.replays[0].actions[0]", "\"action\": \"swipe\"", "a swipe needs \"direction\"" },
        { "drag with both aims", "\"to\": [2, 3],", "\"to\": [2, 3], \"angle\": 10,",
          "$.replays[0].actions[2]", "\"to\": [2, 3],", "a drag needs either \"to\": [x, y] or \"angle\"" },
        { "level number against the file name", "\"level\": 3", "\"level\": 4",
          "$.level", "\"level\": 3", "\"level\" is 4 but the file name says 3" },
    };

    /// <summary>
    /// The rows go beyond spelling. Static and readonly fields must be refused as unknown, a key
    /// written twice is an error instead of the last one winning, and a reference must lead to an
    /// object that has the component its field asks for. Where something is missing, the path names
    /// the nearest thing that does exist: a level without a finish is reported at $.objects, and a
    /// LevelData without PlayerPosi at $.components[0].
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_mistake_names_the_file_path_line_and_what_was_expected(string @case, string find, string replace, string path, string lineOf, string expected)
    {
        // A new scene for each row starts without roots, which gives the last assertion its
        // meaning.
        var (_, scene) = LevelFixture.NewScene();
        var loader = LevelFixture.Loader();
        // With changes only the first occurrence of the text, and LineOf also finds the first, so
        // the two agree only while a row's search text leads to the intended place. A row whose
        // text has gone from the fixture fails here instead of passing untested.
        var json = LevelFixture.With(find, replace);

        // Both steps run inside the lambda because a mistake may surface in either one: malformed
        // JSON already stops ParseText, while other mistakes may wait until Build puts the objects
        // together.
        var e = Assert.Throws<LevelFileError>(() => loader.Build(loader.ParseText(json, LevelFixture.File), scene));

        // The case name and the whole message are given as the failure text, so a failing row can
        // be recognised at once. The ordinal comparison keeps case significant, which matters for
        // rows such as 'Pin' against 'pin'.
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), $"{@case}: {e.Message}");
        Assert.Equal((LevelFixture.File, path, LevelFixture.LineOf(lineOf)), (e.File, e.JsonPath, e.Line));
        Assert.StartsWith($"{LevelFixture.File}, line {e.Line}, {path}: ", e.Message);
        Assert.Empty(scene.Roots); // a level that fails adds nothing to the scene
    }

    [Theory]
    [InlineData("", 1, "the file is empty")]
    [InlineData(" \n ", 1, "the file is empty")]
    [InlineData("{ \"level\": 3, \"objects\": [ ] ", 1, "malformed JSON")]
    [InlineData("[1, 2]", 1, "expected a level object")]
    [InlineData("{ \"level\": 3 }", 1, "the level has no \"objects\"")]
    [InlineData("{ \"level\": 3,\n  \"objectz\": [] }", 2, "unknown key 'objectz' on the level (did you mean 'objects'?)")]
    [InlineData("{ \"level\": 3, \"objects\": [] }\n{}", 2, "malformed JSON: '{' is invalid after a single JSON value")]
    public void Files_that_are_not_levels_at_all_are_reported(string text, int line, string expected)
    {
        // ParseText alone must refuse these texts, so there is no scene and no Build.
        var e = Assert.Throws<LevelFileError>(() => LevelFixture.Loader().ParseText(text, LevelFixture.File));
        Assert.Contains(expected, e.Message);
        Assert.Equal(line, e.Line);
    }

    [Fact]
    public void A_broken_prefab_file_is_reported_against_the_prefab()
    {
        var prefabs = LevelFixture.Prefabs();
        // The unknown type sits on the third line of this text, which is where the 3 expected
        // below comes from. AddJson is called outside Assert.Throws, so it has to accept the
        // prefab; the error may come only once a level uses it. The last argument is the file name
        // the error reports.
        prefabs.AddJson("crate", "{\n  \"look\": { \"kind\": \"box\" },\n  \"components\": [ { \"type\": \"Nope\" } ]\n}", "prefabs/crate.json");
        // The floor object becomes a crate but stays at index 1 on the same line, so the place of
        // use can still be looked up through the fixture's original text.
        var json = LevelFixture.With("\"prefab\": \"floor\"", "\"prefab\": \"crate\"");
        var loader = LevelFixture.Loader(prefabs);
        var (_, scene) = LevelFixture.NewScene();

        var e = Assert.Throws<LevelFileError>(() => loader.Build(loader.ParseText(json, LevelFixture.File), scene));

        // File, path and line point into the prefab, where the mistake has to be mended, not into
        // the level that uses it.
        Assert.Equal(("prefabs/crate.json", "$.components[0].type", 3), (e.File, e.JsonPath, e.Line));
        Assert.Contains("unknown component type 'Nope'", e.Message);
        // The place of use is added at the end of the message, since the level is what was being
        // loaded and several levels may share one prefab.
        Assert.EndsWith($"(prefab 'crate' used at {LevelFixture.File}, line {LevelFixture.LineOf("\"prefab\": \"floor\"")}, $.objects[1])", e.Message);
    }

    [Fact]
    public void A_bad_reference_inside_a_prefab_names_the_prefab_file_and_the_use()
    {
        var prefabs = LevelFixture.Prefabs();
        prefabs.AddJson("gate", "{\n  \"components\": [ { \"type\": \"PullAndBackPin\",\n    \"MoveObject\": \"@bar\" } ]\n}", "prefabs/gate.json");
        var json = LevelFixture.With("\"prefab\": \"floor\"", "\"prefab\": \"gate\"");
        var loader = LevelFixture.Loader(prefabs);
        var (_, scene) = LevelFixture.NewScene();

        var e = Assert.Throws<LevelFileError>(() => loader.Build(loader.ParseText(json, LevelFixture.File), scene));

        Assert.Equal(("prefabs/gate.json", "$.components[0].MoveObject", 3), (e.File, e.JsonPath, e.Line));
        Assert.Contains("no object with the id of reference '@bar'", e.Message);
        // This ending reads "(prefab used at", without the prefab's name, unlike the "(prefab
        // 'crate' used at" of the test above. Both wordings are checked exactly, so a change to
        // either one breaks its test.
        Assert.EndsWith($"(prefab used at {LevelFixture.File}, line {LevelFixture.LineOf("\"prefab\": \"floor\"")}, $.objects[1])", e.Message);
    }

    /// <summary>
    /// .NET cannot catch a stack overflow, so if the loop went unnoticed the whole test process
    /// would end instead of this one test failing.
    /// </summary>
    [Fact]
    public void A_prefab_that_contains_itself_is_an_error_not_a_stack_overflow()
    {
        var prefabs = LevelFixture.Prefabs();
        // Prefab a names b before b has been added, so AddJson must not insist that nested prefabs
        // are already known. The loop can only be found when the template is created.
        prefabs.AddJson("a", "{ \"children\": [ { \"prefab\": \"b\" } ] }");
        prefabs.AddJson("b", "{ \"children\": [ { \"prefab\": \"a\" } ] }");

        var e = Assert.Throws<LevelFileError>(() => prefabs.CreateTemplate("a"));

        // The chain lists the prefabs in the order they were entered and ends with the repeated
        // one: a opens b, and b asks for a again.
        Assert.Contains("prefab 'a' contains itself (a > b > a)", e.Message);
    }

    [Fact]
    public void A_read_failure_names_the_file()
    {
        // The folder is missing as well as the file, so reading fails with an I/O exception that
        // Parse has to turn into a LevelFileError.
        var missing = Path.Combine(Path.GetTempPath(), "bramblefall-no-such-dir", "level09.json");
        var e = Assert.Throws<LevelFileError>(() => LevelFixture.Loader().Parse(missing));
        // The error keeps the full path that was passed in, not just level09.json.
        Assert.Equal(missing, e.File);
        Assert.Contains("cannot read the level file", e.Message);
    }
}
