using System.Numerics;
using KestrelLeap.Game;

namespace KestrelLeap.Levels.Tests.Format;

public class LevelReaderTests
{
    // Line numbers matter to these tests: keep the layout of this text as it is.
    private const string Valid = """
        {
          "direction": "HORIZONTAL", "theme": "Snow", "winds": [ { "id": "gust", "position": [6, 4], "size": [4, 3], "push": [3, 0] } ],
          "fighter": { "position": [0, 0] },
          "focus": "guard",
          "panFrom": "goal",
          "platforms": [
            { "id": "start", "position": [0, 0], "size": [3, 1] },
            { "id": "drop", "position": [14, 0], "size": [2, 0.5] }
          ],
          "targets": [
            { "id": "hop", "position": [6, 1], "type": "CONTINUE", "direction": "LEFT" },
            { "id": "goal", "position": [10, 0], "enemies": ["guard"], "platform": "drop", "lever": "gate", "rim": 0.5, "move": { "to": [10, 2] }, "lit": { "on": 2.5, "off": 1 } }
          ],
          "enemies": [
            { "id": "guard", "position": [10.5, 0], "mode": "WALK", "path": [[9, 0], [11, 0]], "obstacles": ["crate"] }
          ],
          "obstacles": [ { "id": "crate", "position": [12, 1], "size": [1, 1], "motion": "Spin", "amount": 90 } ],
          "levers": [ { "id": "gate", "position": [8, 3], "size": [0.3, 3] } ],
          "decorations": [ { "kind": "Cloud", "position": [3, 8, 12] } ],
          "solution": { "win": ["0.3,1.5 4,4 5,3.5", "6,2 8,5"], "miss": ["0.3,1.5 1,3"] }
        }
        """;

    /// <summary>
    /// Reads text that must be refused and returns the exception for closer checks. The name
    /// matters too: it is the file named in the errors, and without its extension it becomes the
    /// level's name.
    /// </summary>
    private static LevelFileException Fails(string text) =>
        Assert.Throws<LevelFileException>(() => LevelReader.Read("Main9.json", text));

    [Fact]
    public void Read_BuildsTheDefinition_AndResolvesPlacesAndReferences()
    {
        LevelDefinition level = LevelReader.Read("Main9.json", Valid);
        // Taken from the file name; the text itself holds no name.
        Assert.Equal("Main9", level.name);
        // Focus names the guard, so the reader looks up its position (10.5, 0) and adds the metre,
        // giving y = 1.
        Assert.Equal(new Vector3(10.5f, 1f, 0f), level.focus); // an enemy's place is a metre above its feet
        Assert.Equal(new Vector3(10f, 0f, 0f), level.panFrom);
        // Targets keep the file's order, with "hop" at 0 and "goal" at 1; the rims the reader adds
        // are therefore looked up by id further down.
        Assert.Equal(Target.Type.CONTINUE, level.targets[0].type);
        Assert.Equal(Target.FaceTowards.LEFT, level.targets[0].direction);
        Assert.Equal(Target.Type.PERFECT, level.targets[1].type); // the default grade
        // Nothing in the platform's own entry says so: the mark comes from the goal target, whose
        // "platform" field names it.
        Assert.True(level.platforms[1].drops, "does a platform that a target drops get its body?");
        Assert.False(level.platforms[0].drops);
        Assert.Equal(["guard"], level.shooters); // every enemy fires unless the file lists some
        Assert.Equal(3f, level.platforms[0].size.Z); // platforms are 3 m deep unless told
        Assert.Equal(2, level.enemies[0].path.Count);
        Assert.Equal(LevelTheme.Snow, level.theme);
        // Each stroke is also parsed into points: "6,2 8,5" is split at the space into pairs, and
        // each pair at its comma into x and y.
        Assert.Equal([new Vector2(6f, 2f), new Vector2(8f, 5f)], level.solution!.winPoints[1]);
        Assert.Equal(["0.3,1.5 1,3"], level.solution.miss);

        // The file has no such target: the goal's "rim" value makes the reader add rim targets,
        // with ids built from the pad's id.
        TargetDefinition goal = level.targets.Find(t => t.id == "goal")!, rim = level.targets.Find(t => t.id == "goalRimRight")!;
        Assert.Equal(new Vector3(10f, 2f, 0f), goal.move!.to);
        // The file gives no offset, so the light starts at the beginning of its lit time.
        Assert.Equal((2.5f, 1f, 0f), (goal.lit!.onSeconds, goal.lit.offSeconds, goal.lit.offsetSeconds));
        Assert.Equal("goal", rim.rimOf); // the rim rides with its pad
        // The very same object, not an equal copy, so pad and rim can't fall out of step.
        Assert.Same(goal.lit, rim.lit); // and is lit with it
        Assert.Null(level.targets[0].move);
        WindDefinition gust = Assert.Single(level.winds);
        // The file gives two numbers for each; the reader fills in z as 0 for position and push,
        // and as 3 for the size, the depth that platforms get too.
        Assert.Equal((new Vector3(6f, 4f, 0f), new Vector3(4f, 3f, 3f), new Vector3(3f, 0f, 0f)), (gust.position, gust.size, gust.push));
    }

    public static TheoryData<string, string, string, int, string> Faults => new()
    {
        { "malformed JSON", "\"size\": [3, 1] },", "\"size\": [3, 1] ", 8, "(syntax)" },
        { "a missing required field", "{ \"id\": \"start\", \"position\": [0, 0], \"size\": [3, 1] }", "{ \"id\": \"start\", \"size\": [3, 1] }", 7, "platforms[0].position" },
        { "an unknown enemy", "\"enemies\": [\"guard\"]", "\"enemies\": [\"guard2\"]", 12, "targets[1].enemies[0]" },
        { "a reference of the wrong kind", "\"lever\": \"gate\"", "\"lever\": \"crate\"", 12, "targets[1].lever" },
        { "a misspelt field", "\"motion\": \"Spin\"", "\"motoin\": \"Spin\"", 17, "obstacles[0].motoin" },
        { "a wrong type", "\"size\": [2, 0.5]", "\"size\": \"big\"", 8, "platforms[1].size" },
        { "an unknown grade", "\"type\": \"CONTINUE\"", "\"type\": \"GREAT\"", 11, "targets[0].type" },
        { "an unknown theme", "\"theme\": \"Snow\"", "\"theme\": \"Jungle\"", 2, "theme" },
        { "a duplicate id", "{ \"id\": \"drop\"", "{ \"id\": \"start\"", 8, "platforms[1].id" },
        { "a walker without a path", "\"path\": [[9, 0], [11, 0]], ", "", 15, "enemies[0].path" },
        { "a fighter standing on air", "\"fighter\": { \"position\": [0, 0] }", "\"fighter\": { \"position\": [0, 2] }", 3, "fighter.position" },
        { "a hop with no place to pan from", "\"panFrom\": \"goal\",", "", 1, "panFrom" },
        { "a stroke that is not points", "\"6,2 8,5\"", "\"6,2 8;5\"", 20, "solution.win[1]" },
        { "a solution without a winning line", "\"win\": [\"0.3,1.5 4,4 5,3.5\", \"6,2 8,5\"], ", "", 20, "solution.win" },
        { "a non-positive size", "\"size\": [0.3, 3]", "\"size\": [0.3, 0]", 18, "levers[0].size" },
        { "a number too large for a double", "\"amount\": 90", "\"amount\": 1e400", 17, "obstacles[0].amount" },
        { "a lone surrogate escape", "\"id\": \"crate\"", "\"id\": \"\\uD800\"", 17, "(syntax)" },
        { "nesting deeper than any level needs", "\"amount\": 90", "\"amount\": " + new string('[', 40) + new string(']', 40), 17, "(syntax)" },
        { "a fighter starting on a moving pad", "\"fighter\": { \"position\": [0, 0] }", "\"fighter\": { \"position\": [10, 0] }", 3, "fighter.position" },
        { "a hop that moves", "\"direction\": \"LEFT\" }", "\"direction\": \"LEFT\", \"move\": { \"to\": [6, 3] } }", 11, "targets[0].move" },
        { "a move that takes no time", "\"move\": { \"to\": [10, 2] }", "\"move\": { \"to\": [10, 2], \"seconds\": 0 }", 12, "targets[1].move.seconds" },
        { "a light that is never dark", "\"off\": 1", "\"off\": 0", 12, "targets[1].lit.off" },
        { "a misspelt light field", "\"on\": 2.5", "\"onn\": 2.5", 12, "targets[1].lit.onn" },
        { "a wind that pushes nowhere", "\"push\": [3, 0]", "\"push\": [0, 0]", 2, "winds[0].push" },
        { "a gale past the limit", "\"push\": [3, 0]", "\"push\": [40, 0]", 2, "winds[0].push" },
        { "a wind without a box", "\"size\": [4, 3], ", "", 2, "winds[0].size" },
        { "a wind sharing an id", "\"id\": \"gust\"", "\"id\": \"drop\"", 2, "winds[0].id" },
        { "too many decorations", Decorations, "\"decorations\": [" + string.Join(", ", Enumerable.Repeat("{ \"kind\": \"Cloud\", \"position\": [3, 8, 12] }", 257)) + "],", 19, "decorations" },
        { "too long a path", "\"path\": [[9, 0], [11, 0]]", "\"path\": [" + string.Join(", ", Enumerable.Repeat("[9, 0]", 65)) + "]", 15, "enemies[0].path" },
        { "more members than one object may hold", "\"direction\": \"HORIZONTAL\",", string.Concat(Enumerable.Range(0, 10001).Select(i => $"\"x{i}\": 0, ")), 2, "(syntax)" },
        { "a duplicate key after thousands of others", "\"direction\": \"HORIZONTAL\",", string.Concat(Enumerable.Range(0, 9000).Select(i => $"\"x{i}\": 0, ")) + "\"x7\": 1,", 2, "(syntax)" },
    };

    private const string Decorations = "\"decorations\": [ { \"kind\": \"Cloud\", \"position\": [3, 8, 12] } ],";

    /// <summary>
    /// Applies one row of Faults to the valid text and checks where the reader places the first
    /// error, both in the error's own fields and in the exception's message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void Read_NamesFileLineAndField(string fault, string find, string replace, int line, string field)
    {
        // Replace returns the text unchanged when it finds nothing, and a stale row would then
        // fail with a puzzling "no exception thrown"; this names the real cause.
        Assert.Contains(find, Valid);
        LevelFileException error = Fails(Valid.Replace(find, replace));
        // Only the first error is checked, because one edit can break more than one thing:
        // renaming platform "drop" to "start" repeats an id and also leaves the goal's "platform"
        // pointing at nothing.
        LevelError first = error.errors[0];
        Assert.True(field == first.field && line == first.line, $"{fault}: reported as {first}");
        Assert.Equal("Main9.json", first.file);
        // The message must carry the place as file:line: field, for example "Main9.json:8:
        // platforms[1].id".
        Assert.Contains($"Main9.json:{line}: {field}", error.Message);
    }

    /// <summary>
    /// Columns: the fault's name, the piece of Valid to change, and the start of the expected
    /// message. The change itself is made in the test below, chosen by the name.
    /// </summary>
    public static TheoryData<string, string, string> SyntaxFaults => new()
    {
        { "a comma missing", "\"size\": [3, 1] },", "malformed JSON: not JSON at column " },
        { "a file cut short", "\"size\": [3, 1] },", "malformed JSON: the file ends before its JSON does" },
        { "nesting too deep", "\"amount\": 90", "malformed JSON: values nested deeper than 32 levels" },
        { "a lone surrogate escape", "\"id\": \"crate\"", "malformed JSON: a string holds half of a surrogate pair" },
    };

    [Theory]
    [MemberData(nameof(SyntaxFaults))]
    public void Read_TellsASyntaxFaultInItsOwnWords(string fault, string find, string expected)
    {
        string text = fault switch
        {
            "a comma missing" => Valid.Replace(find, "\"size\": [3 1] },"),
            "a file cut short" => Valid[..Valid.IndexOf(find, StringComparison.Ordinal)],
            "nesting too deep" => Valid.Replace(find, "\"amount\": " + new string('[', 40) + new string(']', 40)),
            _ => Valid.Replace(find, "\"id\": \"\\uD800\""),
        };
        LevelError error = Fails(text).errors[0];
        // Only the beginning is compared, since a message may go on with details such as the
        // column.
        Assert.True(error.message.StartsWith(expected, StringComparison.Ordinal), $"{fault}: {error.message}");
        // .NET's JSON exceptions put "LineNumber" in their text; neither word may show through, as
        // the player of an editor's role should read the reader's own wording.
        Assert.DoesNotContain("LineNumber", error.message);
        Assert.DoesNotContain("Expected", error.message);
    }

    /// <summary>
    /// The cycle here is 2 s lit and 1 s dark, 3 s in all. The lit part includes its start but not
    /// its end: 1.99 is lit, 2 is dark, and 3 wraps round to 0 and is lit again. The offset is
    /// added to the time: 0.6 + 1.5 = 2.1 falls in the dark part, while 1.6 + 1.5 = 3.1 wraps to
    /// 0.1 and is lit.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1.99f, 0f, true)]
    [InlineData(2f, 0f, false)]
    [InlineData(2.99f, 0f, false)]
    [InlineData(3f, 0f, true)]
    [InlineData(0.6f, 1.5f, false)] // the offset starts the cycle 1.5 s into its lit time
    [InlineData(1.6f, 1.5f, true)]
    public void Light_IsLitForItsOnSecondsThenDarkForItsOffSeconds(float seconds, float offset, bool lit) =>
        Assert.Equal(lit, new LightDefinition { onSeconds = 2f, offSeconds = 1f, offsetSeconds = offset }.IsLit(seconds));

    /// <summary>
    /// The mark is no part of JSON's grammar, so the reader has to pass over it before parsing.
    /// </summary>
    [Fact]
    public void Read_AcceptsAByteOrderMark_AsEditorsWriteIt() =>
        Assert.Equal("Main9", LevelReader.Read("Main9.json", "\uFEFF" + Valid).name);

    [Fact]
    public void Read_ReportsEveryFaultAtOnce()
    {
        // One wrong reference and one wrong type, in different sections. The first search includes
        // the closing bracket, so it changes the goal's list of enemies but not "focus": "guard",
        // which would add a third error.
        string text = Valid.Replace("\"guard\"]", "\"nobody\"]").Replace("\"amount\": 90", "\"amount\": \"lots\"");
        LevelFileException error = Fails(text);
        // An exact count: the reader goes on after the first fault, and neither fault may bring
        // further errors with it.
        Assert.Equal(2, error.errors.Count);
        // Looked up by field rather than by index, so the order in which the two are reported is
        // left open.
        Assert.Contains(error.errors, e => e.field == "obstacles[0].amount");
        Assert.Contains(error.errors, e => e.field == "targets[1].enemies[0]");
    }

    /// <summary>
    /// Three ways to miss the one root object: no text at all, an array as the root, and a complete
    /// object followed by one closing brace too many.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData("[1, 2]", 1)]
    [InlineData("{ \"fighter\": { \"position\": [0, 0] } } }", 1)]
    public void Read_RejectsFilesThatAreNotOneLevelObject(string text, int line)
    {
        LevelFileException error = Fails(text);
        Assert.Equal(line, error.errors[0].line);
    }
    /// <summary>
    /// Uses a smaller text of its own, in which a platform and an obstacle move and a decoration
    /// bobs, then adds a motion to the moving obstacle to see it refused.
    /// </summary>
    [Fact]
    public void Read_MovingElementsAndBobbingScenery_AndRejectsAMoveOnAnElementThatAlreadyMoves()
    {
        const string moving = """
            {
              "fighter": { "position": [0, 0] }, "focus": "goal",
              "platforms": [ { "id": "start", "position": [0, 0], "size": [3, 1] },
                             { "id": "ferry", "position": [5, -1], "size": [2, 0.5], "kind": "Rock", "move": { "to": [5, 2], "seconds": 1.5 } } ],
              "targets": [ { "id": "goal", "position": [10, 0] } ],
              "obstacles": [ { "id": "crate", "position": [7, 0], "size": [1, 1], "move": { "to": [7, 3] } } ],
              "decorations": [ { "kind": "Pine", "position": [2, 0, 4], "bob": true } ]
            }
            """;
        LevelDefinition level = LevelReader.Read("Main9.json", moving);
        Assert.Equal(new Vector3(5f, 2f, 0f), level.platforms[1].move!.to);
        Assert.Equal(1.5f, level.platforms[1].move!.seconds);
        Assert.Equal(2f, level.obstacles[0].move!.seconds); // two seconds each way unless told
        // For scenery a plain true is enough; it gives no end point or time as a move does.
        Assert.True(level.decorations[0].bob);
        // An element without a move gets null, not a move that goes nowhere.
        Assert.Null(level.platforms[0].move);

        // The crate already has a move, so a Spin on top gives it two motions. The error names the
        // move field, not the motion that was added.
        LevelFileException error = Fails(moving.Replace("\"size\": [1, 1],", "\"size\": [1, 1], \"motion\": \"Spin\","));
        Assert.Equal(("obstacles[0].move", 6), (error.errors[0].field, error.errors[0].line));
    }
}
