using System.Globalization;
using System.Text.Json.Nodes;
using Quillnest.Story.Compiler.Directions;
using Quillnest.Story.Compiler.References;
using Quillnest.Story.Compiler.Syntax;

namespace Quillnest.Story.Compiler;

/// <summary>
/// Compiles one episode source into script lines and answers. Stage directions gather until the next
/// text block or "beat", which makes one script line of them. "choose GROUP" opens a choice after the
/// last line; each "option" is an answer whose caption becomes its label line and whose following lines
/// are its branch; "join" is where the branches meet again.
/// </summary>
public sealed class EpisodeCompiler
{
    readonly StoryContext m_Context;
    readonly StoryLineError m_Error;
    readonly StageDirections m_Stage;
    readonly AnswerTerms m_Terms;
    readonly JsonArray m_Lines = [];
    readonly List<JsonObject> m_Answers = [];
    readonly List<(int Group, int Line)> m_Groups = [];
    JsonObject m_Pending = [];
    int m_PendingSince;
    OpenChoice? m_Choice;
    int m_Branch;
    int m_LastBranch;
    int m_JoinedAt;

    sealed class OpenChoice(int group, int openedAt)
    {
        public int Group = group;
        public int OpenedAt = openedAt;
        public int Options;
        public bool BranchEscaped;
        public bool AllEscaped = true;
    }

    EpisodeCompiler(string sourceFile, StoryContext context)
    {
        m_Context = context;
        m_Error = new StoryLineError(sourceFile);
        m_Stage = new StageDirections(context, m_Error);
        m_Terms = new AnswerTerms(context, m_Error, m_Stage);
    }

    /// <summary>The episode named by the file name; throws <see cref="StorySourceException"/> naming file and line.</summary>
    public static EpisodeScript Compile(string sourceFile, string text, StoryContext context)
    {
        var compiler = new EpisodeCompiler(sourceFile, context);
        compiler.Run(StorySourceLine.Read(text));
        return new EpisodeScript(Path.GetFileNameWithoutExtension(sourceFile), compiler.m_Lines, compiler.m_Answers, compiler.m_Groups);
    }

    void Run(List<StorySourceLine> lines)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Indented)
                throw m_Error.At(line, line.TryLanguage(out _, out _) ? "a language line belongs under a speaker or an option" : "unexpected indented line");
            if (line.Text.EndsWith(':'))
            {
                if (line.Words[0].TrimEnd(':') is not (StoryWords.kNARRATOR or StoryWords.kPLAYER) and var speaker)
                    m_Stage.Member(line, speaker);
                Emit(line, Speech(line, Texts(lines, ref i, line, "speech")));
                continue;
            }
            var words = line.Words;
            switch (words[0])
            {
                case "bg": Stage(line, "BG", m_Stage.Background(line)); break;
                case "show": Stage(line, "CHARACTER", m_Stage.Character(line)); break;
                case "illust" or "cutscene" or "video": Stage(line, "ILLUST", m_Stage.Illustration(line)); break;
                case "screen": Stage(line, "SCREEN_EFFECT", m_Stage.Screen(line)); break;
                case "reward": Stage(line, "REWARD", m_Stage.Reward(line)); break;
                case "bgm" or "sfx": Sound(line, words[0] == "bgm" ? "BGM" : "SFX", m_Stage.Sound(line)); break;
                case "vibrate": Stage(line, "VIB", 1); break;
                case "auto": Stage(line, "AUTO", true); break;
                case "speed": Stage(line, "SPEED", Speed(line)); break;
                case "escape": Escape(line); break;
                case "beat": Emit(line, Speech(line, new string[StoryWords.kLANGUAGES.Length], "narrator none")); break;
                case "choose": Choose(line); break;
                case "option": Option(lines, ref i, line); break;
                case "join": Join(line); break;
                default:
                    throw m_Error.At(line, $"unknown direction '{words[0]}' (bg, show, illust, cutscene, video, screen, bgm, sfx, vibrate, reward, speed, auto, escape, beat, choose, option, join, or 'speaker:')");
            }
        }
        var end = lines.Count > 0 ? lines[^1].Number : 1;
        if (m_Pending.Count > 0)
            throw m_Error.At(m_PendingSince, "stage directions at the end belong to no line (add a speech or 'beat')");
        if (m_Choice is not null)
            throw m_Error.At(m_Choice.OpenedAt, $"the branches of choice {m_Choice.Group} never meet again (no 'join')");
        if (m_JoinedAt != 0)
            throw m_Error.At(m_JoinedAt, "the branches meet again at no line: a line must follow 'join' unless every branch escapes");
        if (m_Lines.Count == 0)
            throw m_Error.At(end, "the episode has no lines");
    }

    void Stage(StorySourceLine line, string key, JsonNode value)
    {
        if (m_Pending.ContainsKey(key))
            throw m_Error.At(line, $"a line holds one {key}; put a speech or 'beat' between them");
        if (m_Pending.Count == 0)
            m_PendingSince = line.Number;
        m_Pending[key] = value;
    }

    void Sound(StorySourceLine line, string key, string clip)
    {
        if (m_Pending["SOUND"] is not JsonObject sound)
            Stage(line, "SOUND", sound = new JsonObject { ["BGM"] = "", ["SFX"] = "" });
        if ((string?)sound[key] != "")
            throw m_Error.At(line, $"a line starts one {key}");
        sound[key] = clip;
    }

    float Speed(StorySourceLine line) =>
        line.Words.Length == 2 && float.TryParse(line.Words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var speed) && speed > 0 ? speed
            : throw m_Error.At(line, "speed needs a positive factor");

    void Escape(StorySourceLine line)
    {
        if (line.Words.Length != 2 || !StoryWords.Escapes.TryGetValue(line.Words[1], out var kind))
            throw m_Error.At(line, "escape needs 'prologue' or 'failure'");
        Stage(line, "ESCAPE", kind);
    }

    string[] Texts(List<StorySourceLine> lines, ref int i, StorySourceLine header, string what)
    {
        var texts = new string?[StoryWords.kLANGUAGES.Length];
        while (i + 1 < lines.Count && lines[i + 1].Indented && lines[i + 1].TryLanguage(out var language, out var text))
        {
            i++;
            if (texts[language] is not null)
                throw m_Error.At(lines[i], $"{StoryWords.kLANGUAGES[language]} is given twice");
            if (text.Length == 0)
                throw m_Error.At(lines[i], $"{StoryWords.kLANGUAGES[language]} is empty");
            if (MarkupCheck.Problem(text) is { } markup)
                throw m_Error.At(lines[i], $"{StoryWords.kLANGUAGES[language]}: {markup}");
            texts[language] = text;
        }
        for (var l = 0; l < texts.Length; l++)
            if (texts[l] is null)
                throw m_Error.At(header, $"the {what} lacks {StoryWords.kLANGUAGES[l]} ('{StoryWords.kLANGUAGE_TAGS[l]}:' line)");
        var withName = texts.Count(t => t!.Contains("{0}", StringComparison.Ordinal));
        if (withName != 0 && withName != texts.Length)
            throw m_Error.At(header, "\"{0}\" (the player's name) must appear in every language or in none");
        return texts!;
    }

    JsonObject Speech(StorySourceLine line, string?[] texts, string? header = null)
    {
        var words = (header ?? line.Text.TrimEnd(':')).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var nameCode = words[0] switch
        {
            StoryWords.kNARRATOR => 0,
            StoryWords.kPLAYER => StoryWords.kPLAYER_NAME_CODE,
            _ => m_Stage.Member(line, words[0]).NameCode,
        };
        int box = 1, chip = 0;
        foreach (var word in words.Skip(1))
        {
            if (StoryWords.TalkBoxes.TryGetValue(word, out var value))
                box = value;
            else if (word == "chip")
                chip = m_Stage.Member(line, words[0]).Code;
            else if (word.StartsWith("chip=", StringComparison.Ordinal) && int.TryParse(word[5..], out value) && value > 0)
                chip = value;
            else
                throw m_Error.At(line, $"unknown speaker term '{word}' (center, bottom, none, chip, chip=N)");
        }
        if (chip != 0)
            m_Stage.RequireArt(line, $"Atlas/FaceChip/{chip}", "face chip");
        var script = new JsonObject
        {
            ["SPEED"] = 0f, ["SELECT_TYPE"] = 0, ["NAME_CODE"] = nameCode, ["FACE_CHIP"] = chip, ["AUTO"] = false, ["TYPE"] = box,
        };
        for (var l = 0; l < texts.Length; l++)
            script[StoryWords.kLANGUAGES[l]] = texts[l] ?? "";
        return script;
    }

    void Emit(StorySourceLine line, JsonObject script)
    {
        if (m_Choice is not null && m_Branch == 0)
            throw m_Error.At(line, "a line between 'choose' and its first option belongs to no branch");
        var stage = m_Pending;
        m_Pending = [];
        script["SELECT_TYPE"] = m_Branch;
        if (stage.Remove("SPEED", out var speed))
            script["SPEED"] = speed;
        if (stage.Remove("AUTO", out var auto))
            script["AUTO"] = auto;
        var row = new JsonObject { ["INDEX"] = m_Lines.Count + 1 };
        foreach (var key in (string[])["SOUND", "VIB", "BG", "ILLUST", "CHARACTER"])
            if (stage.Remove(key, out var value))
                row[key] = value;
        row["SCRIPT"] = script;
        foreach (var (key, value) in stage.ToList())
        {
            stage.Remove(key);
            row[key] = value;
        }
        if (row.ContainsKey("ESCAPE") && m_Choice is not null)
            m_Choice.BranchEscaped = true;
        m_JoinedAt = 0;
        m_Lines.Add(row);
    }

    void Choose(StorySourceLine line)
    {
        var words = line.Words;
        if (m_Choice is not null)
            throw m_Error.At(line, "a choice inside a branch: join the open choice first");
        if (m_Pending.Count > 0)
            throw m_Error.At(line, "stage directions before 'choose' belong to no line");
        if (m_Lines.Count == 0 || m_Lines[^1] is not JsonObject last || last.ContainsKey("SELECT") || last.ContainsKey("ESCAPE"))
            throw m_Error.At(line, "'choose' follows the line after which the choice opens (one that neither escapes nor opens a choice)");
        if (words.Length < 2 || !int.TryParse(words[1], out var group) || group <= 0)
            throw m_Error.At(line, "choose needs a positive group code");
        var time = 0f;
        foreach (var word in words.Skip(2))
            if (!word.StartsWith("time=", StringComparison.Ordinal)
                || !float.TryParse(word[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out time) || time <= 0)
                throw m_Error.At(line, $"unknown choice term '{word}' (time=SECONDS)");
        if (m_Groups.Any(g => g.Group == group))
            throw m_Error.At(line, $"group {group} is used twice");
        last["SELECT"] = new JsonObject { ["GROUP_CODE"] = group, ["TIME_LIMIT"] = time };
        m_Groups.Add((group, line.Number));
        m_Choice = new OpenChoice(group, line.Number);
    }

    void Option(List<StorySourceLine> lines, ref int i, StorySourceLine line)
    {
        if (m_Choice is null)
            throw m_Error.At(line, "an option outside a choice ('choose GROUP' first)");
        if (m_Pending.Count > 0)
            throw m_Error.At(m_PendingSince, "stage directions before an option belong to no line");
        CloseBranch();
        if (++m_Choice.Options > 9)
            throw m_Error.At(line, "a choice holds at most nine options");
        if (i + 1 >= lines.Count || !lines[i + 1].Indented)
            throw m_Error.At(line, "the option has no label line: give its caption in the seven languages below it");
        var caption = Texts(lines, ref i, line, "option's label line");
        var answer = m_Terms.Answer(line, m_Choice.Group, m_Choice.Group * 10 + m_Choice.Options, m_Lines.Count + 1);
        m_Branch = ++m_LastBranch;
        var label = Speech(line, caption, StoryWords.kPLAYER);
        m_Lines.Add(new JsonObject { ["INDEX"] = m_Lines.Count + 1, ["SCRIPT"] = With(label, m_Branch) });
        m_Answers.Add(answer);
    }

    static JsonObject With(JsonObject script, int branch)
    {
        script["SELECT_TYPE"] = branch;
        return script;
    }

    void CloseBranch()
    {
        if (m_Choice is not null && m_Branch != 0)
            m_Choice.AllEscaped &= m_Choice.BranchEscaped;
        if (m_Choice is not null)
            m_Choice.BranchEscaped = false;
    }

    void Join(StorySourceLine line)
    {
        if (m_Choice is null)
            throw m_Error.At(line, "'join' without an open choice");
        if (m_Choice.Options == 0)
            throw m_Error.At(line, $"choice {m_Choice.Group} has no options");
        if (m_Pending.Count > 0)
            throw m_Error.At(m_PendingSince, "stage directions before 'join' belong to no line");
        CloseBranch();
        m_JoinedAt = m_Choice.AllEscaped ? 0 : line.Number;
        m_Choice = null;
        m_Branch = 0;
    }
}
