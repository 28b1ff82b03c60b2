/*
 * Walks the source lines once and turns them into numbered script rows, answers and a list of
 * errors. Run hands each line to Line, which stores a direction in m_Pending, emits a speech or
 * beat, or moves the choice state. Emit joins the waiting directions with a script to make one
 * row. Choose, Option and Join must come in that order; they share m_Choice and m_Branch, which
 * decide the branch number a row gets. Faults are either thrown, and caught in Run, or added
 * straight to m_Errors when work on the line can go on.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Quillnest.Story.Compiler.Directions;
using Quillnest.Story.Compiler.Syntax;

namespace Quillnest.Story.Compiler;

/// <summary>
/// Compiles one episode source into script lines and answers. Stage directions gather until the next
/// text block or "beat", which makes one script line of them. "choose GROUP" opens a choice after the
/// last line; each "option" is an answer whose caption becomes its label line and whose following lines
/// are its branch; "join" is where the branches meet again.
/// A faulty line is reported and compiling goes on with the next line (the language lines under a
/// faulty header go with it). Speeches, options and choices keep their place even when faulty, so
/// one mistake is not reported again by every line after it.
/// </summary>
public sealed class EpisodeCompiler
{
    /// <summary>
    /// At makes an exception to throw, which abandons the line; Error makes a record for m_Errors
    /// and lets the line continue.
    /// </summary>
    readonly StoryLineError m_Error;
    readonly StageDirections m_Stage;
    readonly AnswerTerms m_Terms;
    readonly List<StoryError> m_Errors = [];
    readonly LineIds m_LineIds = new();
    readonly JsonArray m_Lines = [];
    readonly List<JsonObject> m_Answers = [];
    readonly List<(int Group, int Line, int Column)> m_Groups = [];
    /// <summary>
    /// Directions waiting for their row, keyed by the row's field names. m_PendingSince is the line
    /// of the first one and has meaning only while this is not empty.
    /// </summary>
    JsonObject m_Pending = [];
    StorySourceLine? m_PendingSince;
    OpenChoice? m_Choice;
    /// <summary>
    /// Number of the open branch, written to rows as SELECT_TYPE. It is 0 outside a choice and
    /// between "choose" and the first option.
    /// </summary>
    int m_Branch;
    /// <summary>
    /// Never reset, so branch numbers are unique in the episode: if the first choice has options 1
    /// and 2, the next choice starts at 3.
    /// </summary>
    int m_LastBranch;
    /// <summary>
    /// The "join" that still needs a line after it; Emit clears it when that line comes.
    /// </summary>
    StorySourceLine? m_JoinedAt;

    sealed class OpenChoice(int group, StorySourceLine openedAt)
    {
        public readonly int Group = group;
        public readonly StorySourceLine OpenedAt = openedAt;
        public int Options;
        public bool BranchEscaped;
        /// <summary>
        /// Starts true because CloseBranch combines the branches into it with "and"; one branch
        /// that does not escape makes it false for good.
        /// </summary>
        public bool AllEscaped = true;
    }

    EpisodeCompiler(string sourceFile, StoryContext context)
    {
        m_Error = new StoryLineError(sourceFile);
        m_Stage = new StageDirections(context, m_Error);
        m_Terms = new AnswerTerms(context, m_Error, m_Stage);
    }

    /// <summary>The episode named by the file name, with every problem of the source in file order.</summary>
    public static EpisodeScript Compile(string sourceFile, string text, StoryContext context)
    {
        var compiler = new EpisodeCompiler(sourceFile, context);
        compiler.Run(StorySourceLine.Read(text));
        // Errors are not found in file order: a header's missing language is noted after faults in
        // the lines below it, and an unclosed choice only at the end.
        var errors = compiler.m_Errors.OrderBy(e => e.Line).ThenBy(e => e.Column).ToList();
        return new EpisodeScript(Path.GetFileNameWithoutExtension(sourceFile), compiler.m_Lines, compiler.m_Answers, compiler.m_Groups, errors);
    }

    void Run(List<StorySourceLine> lines)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            try
            {
                Line(lines, ref i);
            }
            catch (StoryLineException e)
            {
                m_Errors.Add(e.Error);
                // The block under a faulty line has no header left to belong to, so it is skipped
                // instead of raising an error for each of its lines.
                while (i + 1 < lines.Count && lines[i + 1].Indented)
                    i++;
            }
        }
        // These checks catch what was left open when the source ran out. No single line is wrong,
        // so each error points at the line that opened the matter.
        if (m_Pending.Count > 0)
            m_Errors.Add(m_Error.Error(m_PendingSince!, "stage directions at the end belong to no line (add a speech or 'beat')"));
        if (m_Choice is not null)
            m_Errors.Add(m_Error.Error(m_Choice.OpenedAt, $"the branches of choice {m_Choice.Group} never meet again (no 'join')"));
        if (m_JoinedAt is not null)
            m_Errors.Add(m_Error.Error(m_JoinedAt, "the branches meet again at no line: a line must follow 'join' unless every branch escapes"));
        if (m_Lines.Count == 0)
            m_Errors.Add(lines.Count > 0 ? m_Error.Error(lines[^1], "the episode has no lines") : m_Error.Error(1, 1, "the episode has no lines"));
    }

    void Line(List<StorySourceLine> lines, ref int i)
    {
        var line = lines[i];
        if (line.Indented)
            throw m_Error.At(line, line.TryLanguage(out _, out _, out _) ? "a language line belongs under a speaker or an option" : "unexpected indented line");
        if (line.Text.EndsWith(':'))
        {
            var texts = Texts(lines, ref i, line, "speech");
            JsonObject speech;
            try
            {
                speech = Speech(line, texts);
            }
            catch (StoryLineException e)
            {
                // The line still counts, so a choice after it has a line to follow.
                m_Errors.Add(e.Error);
                // The narrator header names no cast member and no chip, so this second call cannot
                // fail the way the first did.
                speech = Speech(line, texts, StoryWords.kNARRATOR);
            }
            Emit(line, speech);
            return;
        }
        var words = line.Words;
        switch (words[0])
        {
            // The record is built before Stage is called, so a faulty direction leaves m_Pending
            // as it was.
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
            // A beat is a narrator speech with no text: the array holds nulls, which Speech turns
            // into empty strings.
            case "beat": Emit(line, Speech(line, new string[StoryWords.kLANGUAGES.Length], "narrator none")); break;
            case "choose": Choose(line); break;
            case "option": Option(lines, ref i, line); break;
            case "join": Join(line); break;
            default:
                throw m_Error.At(line, 0, $"unknown direction '{words[0]}' (bg, show, illust, cutscene, video, screen, bgm, sfx, vibrate, reward, speed, auto, escape, beat, choose, option, join, or 'speaker:')");
        }
    }

    void Stage(StorySourceLine line, string key, JsonNode value)
    {
        if (m_Pending.ContainsKey(key))
            throw m_Error.At(line, 0, $"a line holds one {key}; put a speech or 'beat' between them");
        if (m_Pending.Count == 0)
            m_PendingSince = line;
        m_Pending[key] = value;
    }

    /// <summary>
    /// Music and effect share one SOUND object, so the second of them must find the first and not
    /// go through Stage, which refuses a repeated key. An empty string marks a channel not yet set:
    /// "bgm A" then "sfx B" fills both, while a second "bgm" is an error.
    /// </summary>
    void Sound(StorySourceLine line, string key, string clip)
    {
        if (m_Pending["SOUND"] is not JsonObject sound)
            Stage(line, "SOUND", sound = new JsonObject { ["BGM"] = "", ["SFX"] = "" });
        if ((string?)sound[key] != "")
            throw m_Error.At(line, 0, $"a line starts one {key}");
        sound[key] = clip;
    }

    float Speed(StorySourceLine line) =>
        line.Words.Length == 2 && float.TryParse(line.Words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var speed) && speed > 0 ? speed
            : throw m_Error.At(line, 1, "speed needs a positive factor");

    void Escape(StorySourceLine line)
    {
        if (line.Words.Length != 2 || !StoryWords.Escapes.TryGetValue(line.Words[1], out var kind))
            throw m_Error.At(line, 1, "escape needs 'prologue' or 'failure'");
        Stage(line, "ESCAPE", kind);
    }

    /// <summary>
    /// The language lines under <paramref name="header"/>, one text per language ("" where one is missing).
    /// Each faulty language line is reported on its own; what the block lacks, on the header.
    /// </summary>
    string[] Texts(List<StorySourceLine> lines, ref int i, StorySourceLine header, string what)
    {
        // Null means not given, which is different from an empty text that was given and already
        // reported.
        var texts = new string?[StoryWords.kLANGUAGES.Length];
        // Stops before the first line that is not an indented language line and leaves i on the
        // last one used, so Run goes on with the line after it.
        while (i + 1 < lines.Count && lines[i + 1].Indented && lines[i + 1].TryLanguage(out var language, out var text, out var column))
        {
            var line = lines[++i];
            var name = StoryWords.kLANGUAGES[language];
            if (texts[language] is not null)
                m_Errors.Add(m_Error.Error(line, $"{name} is given twice"));
            else if (text.Length == 0)
                m_Errors.Add(m_Error.Error(line, $"{name} is empty"));
            else if (MarkupCheck.Problem(text, out var at) is { } markup)
                m_Errors.Add(m_Error.Error(line.Number, column + at, $"{name}: {markup}"));
            // The first text wins over a repeat. An empty one is stored too, so that it is not
            // also reported as missing.
            texts[language] ??= text;
        }
        var missing = Array.IndexOf(texts, null);
        if (missing >= 0)
            m_Errors.Add(m_Error.Error(header, $"the {what} lacks {StoryWords.kLANGUAGES[missing]} ('{StoryWords.kLANGUAGE_TAGS[missing]}:' line)"));
        // Translations must agree on the name placeholder. This is judged only when no language is
        // missing, as the count would otherwise be compared with an incomplete set.
        var withName = texts.Count(t => t is not null && t.Contains("{0}", StringComparison.Ordinal));
        if (missing < 0 && withName != 0 && withName != texts.Length)
            m_Errors.Add(m_Error.Error(header, "\"{0}\" (the player's name) must appear in every language or in none"));
        return [.. texts.Select(t => t ?? "")];
    }

    /// <summary>
    /// When header is given it replaces the words of the line, which lets beats, options and the
    /// narrator fallback use the same code. Positions in errors still refer to the line itself.
    /// </summary>
    JsonObject Speech(StorySourceLine line, string?[] texts, string? header = null)
    {
        var words = (header ?? line.Text.TrimEnd(':')).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var nameCode = words[0] switch
        {
            StoryWords.kNARRATOR => 0,
            StoryWords.kPLAYER => StoryWords.kPLAYER_NAME_CODE,
            _ => m_Stage.Member(line, 0).NameCode,
        };
        int box = 1, chip = 0, chipWord = 0;
        for (var w = 1; w < words.Length; w++)
        {
            var word = words[w];
            if (StoryWords.TalkBoxes.TryGetValue(word, out var value))
                box = value;
            else if (word == "chip")
                (chip, chipWord) = (m_Stage.Member(line, 0).Code, w);
            else if (word.StartsWith("chip=", StringComparison.Ordinal) && int.TryParse(word[5..], out value) && value > 0)
                (chip, chipWord) = (value, w);
            else
                throw m_Error.At(line, w, $"unknown speaker term '{word}' (center, bottom, none, chip, chip=N)");
        }
        if (chip != 0)
            m_Stage.RequireArt(line, chipWord, $"Atlas/FaceChip/{chip}", "face chip");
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
        {
            // The directions are dropped with the refused line, or they would attach themselves to
            // a later row.
            m_Pending = [];
            throw m_Error.At(line, "a line between 'choose' and its first option belongs to no branch");
        }
        var stage = m_Pending;
        m_Pending = [];
        script["SELECT_TYPE"] = m_Branch;
        // SPEED and AUTO belong inside the script, so they move there first. A JSON node can have
        // only one parent, so each must be removed from stage before it is attached elsewhere.
        if (stage.Remove("SPEED", out var speed))
            script["SPEED"] = speed;
        if (stage.Remove("AUTO", out var auto))
            script["AUTO"] = auto;
        // The id must be taken now, while stage still holds the other directions: a beat has no
        // text and gets its id from them.
        var row = new JsonObject { ["INDEX"] = m_Lines.Count + 1, ["LINE_ID"] = m_LineIds.Next(LineContent(script, stage)) };
        // These fields go before SCRIPT in this order, whatever order the source used; the rest
        // follow SCRIPT in source order.
        foreach (var key in (string[])["SOUND", "VIB", "BG", "ILLUST", "CHARACTER"])
            if (stage.Remove(key, out var value))
                row[key] = value;
        row["SCRIPT"] = script;
        // The copy is needed because the loop removes entries from the object it would otherwise
        // be walking.
        foreach (var (key, value) in stage.ToList())
        {
            stage.Remove(key);
            row[key] = value;
        }
        if (row.ContainsKey("ESCAPE") && m_Choice is not null)
            m_Choice.BranchEscaped = true;
        m_JoinedAt = null;
        m_Lines.Add(row);
    }

    // The branch number is left out: a choice added earlier in the episode renumbers every branch after it.
    static string LineContent(JsonObject script, JsonObject stage)
    {
        var text = new StringBuilder().Append(script["NAME_CODE"]?.ToJsonString()).Append('\n');
        bool spoken = false;
        foreach (var language in StoryWords.kLANGUAGES)
        {
            var said = (string?)script[language] ?? "";
            spoken |= said.Length > 0;
            text.Append(said).Append('\n');
        }
        return spoken ? text.ToString() : "beat\n" + stage.ToJsonString();
    }

    /// <summary>Stage directions waiting when a choice, option or join comes belong to no line: reported where they start, then dropped.</summary>
    void DropPending(string before)
    {
        if (m_Pending.Count == 0)
            return;
        m_Errors.Add(m_Error.Error(m_PendingSince!, $"stage directions before {before} belong to no line"));
        m_Pending = [];
    }

    void Choose(StorySourceLine line)
    {
        var words = line.Words;
        if (m_Choice is not null)
            throw m_Error.At(line, "a choice inside a branch: join the open choice first");
        // Group 0 marks a missing or bad code; it is reported further down, after the choice has
        // been opened.
        var group = words.Length >= 2 && int.TryParse(words[1], out var code) && code > 0 ? code : 0;
        // Open even when the line is faulty, so its options and join are still read as a choice's.
        m_Choice = new OpenChoice(group, line);
        DropPending("'choose'");
        if (m_Lines.Count == 0 || m_Lines[^1] is not JsonObject last || last.ContainsKey("SELECT") || last.ContainsKey("ESCAPE"))
            throw m_Error.At(line, "'choose' follows the line after which the choice opens (one that neither escapes nor opens a choice)");
        if (group == 0)
            throw m_Error.At(line, 1, "choose needs a positive group code");
        var time = 0f;
        for (var w = 2; w < words.Length; w++)
            if (!words[w].StartsWith("time=", StringComparison.Ordinal)
                || !float.TryParse(words[w][5..], NumberStyles.Float, CultureInfo.InvariantCulture, out time) || time <= 0)
                throw m_Error.At(line, w, $"unknown choice term '{words[w]}' (time=SECONDS)");
        if (m_Groups.Any(g => g.Group == group))
            throw m_Error.At(line, 1, $"group {group} is used twice");
        // The choice is stored on the row before it. This comes after all checks, so a faulty
        // "choose" leaves that row and m_Groups untouched.
        last["SELECT"] = new JsonObject { ["GROUP_CODE"] = group, ["TIME_LIMIT"] = time };
        m_Groups.Add((group, line.Number, line.ColumnOf(1)));
    }

    void Option(List<StorySourceLine> lines, ref int i, StorySourceLine line)
    {
        if (m_Choice is null)
            throw m_Error.At(line, "an option outside a choice ('choose GROUP' first)");
        DropPending("an option");
        CloseBranch();
        var number = ++m_Choice.Options;
        var labelled = i + 1 < lines.Count && lines[i + 1].Indented;
        var caption = labelled ? Texts(lines, ref i, line, "option's label line") : new string[StoryWords.kLANGUAGES.Length];
        var labelIndex = m_Lines.Count + 1;
        // The branch opens whatever is wrong with the option, so the lines under it stay in it.
        m_Branch = ++m_LastBranch;
        var label = Speech(line, caption, StoryWords.kPLAYER);
        label["SELECT_TYPE"] = m_Branch;
        // The prefix keeps a caption's id apart from that of a player speech with the same texts.
        m_Lines.Add(new JsonObject { ["INDEX"] = labelIndex, ["LINE_ID"] = m_LineIds.Next("option\n" + LineContent(label, [])), ["SCRIPT"] = label });
        // Nine is the limit because the select index below is group * 10 + number: an eleventh
        // option of group 12 would get 131, the same as the first option of group 13.
        if (number > 9)
            throw m_Error.At(line, "a choice holds at most nine options");
        if (!labelled)
            throw m_Error.At(line, "the option has no label line: give its caption in the seven languages below it");
        m_Answers.Add(m_Terms.Answer(line, m_Choice.Group, m_Choice.Group * 10 + number, labelIndex));
    }

    /// <summary>
    /// Runs at each option and at the join. At the first option m_Branch is 0, so there is no
    /// branch to count and only the flag is reset.
    /// </summary>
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
        DropPending("'join'");
        CloseBranch();
        var choice = m_Choice;
        // If every branch escapes, nobody reaches the join and no line need follow. With no
        // options AllEscaped is still true, so only the error below is raised.
        m_JoinedAt = choice.AllEscaped ? null : line;
        // The choice is closed before the throw, so the lines after a faulty one are read as
        // outside it.
        m_Choice = null;
        m_Branch = 0;
        if (choice.Options == 0)
            throw m_Error.At(line, $"choice {choice.Group} has no options");
    }
}
