using Quillnest.Engine.Hosting;
using Quillnest.Engine.Platform;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Presentation.Background;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Story.Dialogue;
using Quillnest.Game.Story.Files;
using Quillnest.Game.Story.Runner;
using Quillnest.Game.StoryLayers.Data;
using Quillnest.Game.Tests.Content;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Tests.Story;

public class ScriptRunnerTests
{
    const string kScript = """
    [
      { "INDEX": 1, "BG": { "IMAGE_NAME": "station" }, "SCRIPT": { "ENGLISH": "The train is late, {0}.", "FRENCH": "Le train est en retard, {0}.", "NAME_CODE": 3 } },
      { "INDEX": 2, "SCRIPT": { "ENGLISH": "[b]Wait[/b] or walk?" }, "SELECT": { "GROUP_CODE": 1 } },
      { "INDEX": 3, "SCRIPT": { "ENGLISH": "Wait.", "SELECT_TYPE": 1 } },
      { "INDEX": 4, "SCRIPT": { "ENGLISH": "You wait.", "SELECT_TYPE": 1 } },
      { "INDEX": 5, "SCRIPT": { "ENGLISH": "Walk.", "SELECT_TYPE": 2 } },
      { "INDEX": 6, "SCRIPT": { "ENGLISH": "You walk.", "SELECT_TYPE": 2 } },
      { "INDEX": 7, "BG": { "IMAGE_NAME": "street" }, "SCRIPT": { "ENGLISH": "[FF0000]Home[-] at last." } }
    ]
    """;

    /// <summary>
    /// BUTTON_INDEX names the script line whose text captions the answer: 3 gives "Wait." and 5
    /// gives "Walk.". The second answer also has a price, printed as "(5 x item 200)".
    /// </summary>
    static readonly List<VNSelectData> s_Answers =
    [
        new() { GROUP_CODE = 1, SELECT_INDEX = 1, BUTTON_INDEX = 3 },
        new() { GROUP_CODE = 1, SELECT_INDEX = 2, BUTTON_INDEX = 5, PAY = new() { NEED_INDEX = 200, NEED_QTY = 5 } },
    ];

    /// <summary>
    /// A null or broken script is passed on as it parses, so tests can check how the session copes
    /// with having no lines.
    /// </summary>
    static (string Output, int Code, ScriptRunnerSession Session) Play(string? script, string commands)
    {
        var host = new HeadlessHost();
        var context = new VNDialogueContext { UserName = "Ari" };
        // The string table the runner found names speaker 3.
        context.DownloadedTexts[3] = "Rowan";
        UIScript.Context = context;
        var lines = VNScriptReader.ParseScript(script, "test-script.json");
        var session = ScriptRunner.Build(host.Scene, lines, s_Answers, DialogueFixture.Templates);
        var output = new StringWriter();
        int code = new ScriptRunnerConsole(host, session, new StringReader(commands), output).Run();
        return (output.ToString(), code, session);
    }

    [Fact]
    public void Plays_a_script_through_a_choice_to_its_end()
    {
        var (output, code, session) = Play(kScript, "\n2\n\n\n");

        Assert.Equal(0, code);
        Assert.Equal(VNStoryData.kESCAPE.None, session.FinishedWith);
        // The name comes from text 3, matched by the line's NAME_CODE, and {0} is filled with the
        // context's UserName.
        Assert.Contains("[1] [background station] Rowan: The train is late, Ari.", output);
        Assert.Contains("[2] Wait or walk?", output);
        Assert.Contains("1. Wait.", output);
        Assert.Contains("2. Walk. (5 x item 200)", output);
        Assert.Contains("[6] You walk.", output);
        Assert.DoesNotContain("You wait.", output);
        Assert.Contains("[7] [background street] Home at last.", output);
        Assert.Contains("(the episode ends: None)", output);
    }

    [Fact]
    public void The_talk_box_and_the_plain_background_show_what_the_line_says()
    {
        var host = new HeadlessHost();
        UIScript.Context = new VNDialogueContext();
        var session = ScriptRunner.Build(host.Scene, VNScriptReader.ParseScript(kScript, "s"), s_Answers, DialogueFixture.Templates);
        host.StepSeconds(2);

        var label = host.Scene.FindObjectOfType<UIScript>()!.SceneObject.Find("TalkBox/Text")!.GetComponent<UILabel>()!;
        // No UserName is set here, so {0} becomes empty and leaves the space before the full stop.
        Assert.Equal("[FFFFFF]The train is late, .", label.Text);
        Assert.Equal("station", host.Scene.FindObjectOfType<UIBaseBackground>()!.ImageName);
        Assert.Equal(1, session.GetCurrentIndex());
    }

    [Fact]
    public void In_a_window_the_answers_are_drawn_after_every_story_layer_and_a_tap_on_one_moves_on()
    {
        var host = new HeadlessHost();
        UIScript.Context = new VNDialogueContext();
        var session = ScriptRunner.Build(host.Scene, VNScriptReader.ParseScript(kScript, "s"), s_Answers, DialogueFixture.Templates);
        host.StepSeconds(2);
        host.Tap(System.Numerics.Vector2.Zero);
        host.StepSeconds(3);
        var select = host.Scene.FindObjectOfType<ScriptRunnerSelect>()!;
        Assert.Equal(2, select.Answers.Count);

        // Drawn last, so nothing covers them: the background, the characters and the talk box come first.
        var last = host.DrawList.Texts().Last();
        Assert.Equal("2. Walk. (5 x item 200)", last.Text);
        // Turns the answer's own origin into a scene point, so the tap lands on the button
        // wherever the layout puts it.
        var walk = select.SceneObject.Find("Answer2")!.Transform.TransformPoint(default);
        host.Tap(walk);
        host.StepSeconds(2);

        // Either line belongs to the second branch: 5 is the answer's caption and 6 the line after
        // it, so the check does not depend on how far play has moved in two seconds.
        Assert.InRange(session.GetCurrentIndex(), 5, 6);
    }

    [Fact]
    public void A_script_that_is_not_valid_json_plays_no_line_and_the_first_tap_ends_it()
    {
        // The array is cut off in the middle of an object, so no line can be read from it and one
        // empty command is all the input needed.
        var (output, _, session) = Play("[ { \"INDEX\": 1, ", "\n");

        Assert.Equal(VNStoryData.kESCAPE.None, session.FinishedWith);
        Assert.DoesNotContain("[1]", output);
    }

    public static TheoryData<string, int> SampleEpisodes()
    {
        // Pairs each episode with answers 1 and 2, so both ways through its choices become
        // separate test cases.
        var data = new TheoryData<string, int>();
        foreach (var name in SampleScripts.Episodes())
            foreach (int answer in new[] { 1, 2 }) data.Add(name, answer);
        return data;
    }

    [Theory]
    [MemberData(nameof(SampleEpisodes))]
    public void Every_sample_episode_plays_to_its_end_whichever_answer_is_taken(string asset, int answer)
    {
        using var bundle = SampleScripts.Open();
        var host = new HeadlessHost();
        UIScript.Context = new VNDialogueContext { UserName = "Ari" };
        var lines = VNScriptReader.ParseScript(bundle.LoadText(asset), asset);
        var answers = VNScriptReader.ParseSelect(bundle.LoadText(SampleScripts.kPREFIX + "SELECT.json"));
        var session = ScriptRunner.Build(host.Scene, lines, answers, DialogueFixture.Templates);
        // The same number serves as the answer at a choice and as the command to move on
        // elsewhere, so the test need not know where the choices are. An episode must end within
        // 1000 commands.
        var commands = string.Concat(Enumerable.Repeat($"{answer}\n", 1000));

        var output = new StringWriter();
        new ScriptRunnerConsole(host, session, new StringReader(commands), output).Run();

        Assert.NotEmpty(lines!);
        // The printed play is the failure message, which shows the line where an episode got
        // stuck.
        Assert.True(session.FinishedWith is not null, output.ToString());
        Assert.Contains("[1]", output.ToString());
    }

    [Fact]
    public void In_a_window_the_runner_plays_by_keys_and_taps()
    {
        var folder = Directory.CreateTempSubdirectory("quillnest-runner-");
        try
        {
            var script = Path.Combine(folder.FullName, "EP_TRY.json");
            File.WriteAllText(script, kScript);
            // Run is given only the script's path, so the answers and the speaker names must lie
            // beside it under these file names.
            File.WriteAllText(Path.Combine(folder.FullName, "SELECT.json"), System.Text.Json.JsonSerializer.Serialize(s_Answers, VNScriptReader.Options));
            File.WriteAllText(Path.Combine(folder.FullName, "STRING_SERVER.json"),
                """[ { "INDEX": 3, "SCRIPT": { "ENGLISH": "Conductor", "FRENCH": "Contrôleur" } } ]""");
            string speaker = "", line = "";
            // Declared outside the callback because the quit request is checked after Run has
            // returned.
            HeadlessHost? host = null;

            int code = ScriptRunner.Run(new ScriptRunnerOptions { ScriptPath = script, Language = "French" }, build =>
            {
                host = new HeadlessHost();
                build(host.Scene);
                host.Step();
                var talkBox = host.Scene.FindObjectOfType<UIScript>()!.SceneObject;
                speaker = talkBox.Find("TalkBox/Name/Label")!.GetComponent<UILabel>()!.Text;
                host.StepSeconds(2);
                line = talkBox.Find("TalkBox/Text")!.GetComponent<UILabel>()!.Text;
                host.Type("s");
                host.StepSeconds(1);
                // Takes the second answer, so the choice must already be open; the second stepped
                // after "s" gives it time.
                host.Type("2");
                host.Step();
                // Ten taps are more than the lines left after the choice, so the story is sure to
                // reach its end.
                for (int i = 0; i < 10; i++) host.Tap(System.Numerics.Vector2.Zero);
                // A value other than 0 or 1 shows that Run hands back the callback's own result.
                return 7;
            });

            Assert.Equal(7, code);
            Assert.Equal("Contrôleur", speaker);
            // The language option picks the FRENCH texts, here and in the speaker table. The test
            // sets no user name, so {0} becomes "Player".
            Assert.Equal("[FFFFFF]Le train est en retard, Player.", line);
            var session = ScriptRunnerSession.Instance;
            Assert.Equal(VNStoryData.kESCAPE.None, session.FinishedWith);
            Assert.True(((HeadlessDevice)host!.Scene.Device).QuitRequested);
        }
        finally
        {
            // The runner points the stage's picture and script loads at its folder for the rest of the process.
            StageAssets.BundleLoader = null;
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A window callback that throws proves that the missing file is refused before any window is
    /// built.
    /// </summary>
    [Fact]
    public void A_script_that_cannot_be_read_is_refused_with_an_exit_code() =>
        Assert.Equal(1, ScriptRunner.Run(new ScriptRunnerOptions { ScriptPath = "/no/such/script.json" }, _ => throw new InvalidOperationException("no window for a missing script")));
}
