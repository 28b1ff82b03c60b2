using Quillnest.Engine;

namespace Quillnest;

/// <summary>
/// The runner's console: prints each line once it has settled and reads what the player does next:
/// Enter taps, "s" skips, a number picks an answer, "q" quits.
/// </summary>
public sealed class ScriptRunnerConsole(HeadlessHost host, ScriptRunnerSession session, TextReader input, TextWriter output)
{
    // A line settles within this many frames unless something waits for a tap.
    const int kSETTLE_FRAMES = 1200;

    public int Run()
    {
        int shown = -1;
        while (session.FinishedWith is null)
        {
            Settle();
            if (session.GetCurrentIndex() != shown)
            {
                shown = session.GetCurrentIndex();
                PrintLine(shown);
            }
            var select = host.Scene.FindObjectOfType<ScriptRunnerSelect>();
            if (select is { Answers.Count: > 0 })
                for (int i = 0; i < select.Answers.Count; i++) output.WriteLine($"  {i + 1}. {select.CaptionOf(select.Answers[i])}");
            output.Write("> ");
            var command = input.ReadLine();
            if (command is null || command.Trim() == "q") return 0;
            Act(command.Trim(), select);
        }
        output.WriteLine($"(the episode ends: {session.FinishedWith})");
        return 0;
    }

    void Act(string command, ScriptRunnerSelect? select)
    {
        if (command == "s") session.Skip();
        else if (int.TryParse(command, out var number) && select is not null) select.Choose(number);
        else host.Tap(System.Numerics.Vector2.Zero);
        host.Step();
    }

    void Settle()
    {
        for (int i = 0; i < kSETTLE_FRAMES && session.IsEnableDirection() && session.State != ScriptRunnerSession.kSTATE.Select; i++) host.Step();
        // A choice line's answers appear when its text has been typed.
        for (int i = 0; i < kSETTLE_FRAMES && session.State == ScriptRunnerSession.kSTATE.Select && session.GetIsScriptDirection(); i++) host.Step();
        host.Step();
    }

    void PrintLine(int index)
    {
        if (!session.TryGetStoryData(index, out var line)) return;
        var text = LabelMarkup.Strip(UIScript.CheckUserName(session.GetText(line.SCRIPT)));
        var speaker = line.SCRIPT.NAME_CODE switch
        {
            0 => "",
            VNScriptData.kNAME_CODE_PLAYER => UIScript.Context.UserName + ": ",
            // No string tables here: other speakers go by their text code.
            var code => $"#{code}: ",
        };
        var scene = line.BG.IMAGE_NAME.Length > 0 ? $" [background {line.BG.IMAGE_NAME}]" : "";
        output.WriteLine($"[{index}]{scene} {speaker}{text}");
    }
}
