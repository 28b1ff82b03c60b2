using Quillnest.Engine.Hosting;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI.Text;
using Quillnest.Game.Story.Data;
using Quillnest.Game.Story.Dialogue;

namespace Quillnest.Game.Story.Runner;

/// <summary>
/// The runner's console: prints each line once it has settled and reads what the player does next:
/// Enter taps, "s" skips, a number picks an answer, "q" quits. Frames go on while a command is awaited,
/// so a reload of the script (<paramref name="reload"/>) shows its line, or its problems, at once. Those frames
/// keep the pace of <paramref name="time"/>, the system clock by default.
/// </summary>
public sealed class ScriptRunnerConsole(HeadlessHost host, ScriptRunnerSession session, TextReader input, TextWriter output,
    ScriptRunnerReload? reload = null, TimeProvider? time = null)
{
    // A line settles within this many frames unless something waits for a tap.
    const int kSETTLE_FRAMES = 1200;
    static readonly TimeSpan kFRAME = TimeSpan.FromSeconds(HeadlessHost.DefaultDelta);

    readonly TimeProvider m_Time = time ?? TimeProvider.System;

    Task<string?>? m_Read;
    bool m_Replayed;

    public int Run()
    {
        if (reload is not null)
        {
            reload.Replayed += _ => m_Replayed = true;
            reload.Failed += PrintProblems;
        }
        int shown = -1;
        while (session.FinishedWith is null)
        {
            Settle();
            if (session.GetCurrentIndex() != shown || m_Replayed)
            {
                if (m_Replayed) output.WriteLine("(the script reloaded)");
                m_Replayed = false;
                shown = session.GetCurrentIndex();
                PrintLine(shown);
            }
            var select = host.Scene.FindObjectOfType<ScriptRunnerSelect>();
            if (select is { Answers.Count: > 0 })
                for (int i = 0; i < select.Answers.Count; i++) output.WriteLine($"  {i + 1}. {select.CaptionOf(select.Answers[i])}");
            output.Write("> ");
            if (!TryWaitForCommand(out var command)) continue;
            if (command is null || command.Trim() == "q") return 0;
            Act(command.Trim(), select);
        }
        output.WriteLine($"(the episode ends: {session.FinishedWith})");
        return 0;
    }

    /// <summary>The next command, stepping frames in real time until it comes; false when a reload came first.</summary>
    bool TryWaitForCommand(out string? command)
    {
        command = null;
        m_Read ??= input.ReadLineAsync();
        while (!m_Read.IsCompleted)
        {
            if (m_Replayed) return false;
            long frameStart = m_Time.GetTimestamp();
            host.Step();
            // The rest of the frame's time is spent waiting for the command, which ends the wait when it comes.
            var left = kFRAME - m_Time.GetElapsedTime(frameStart);
            if (left > TimeSpan.Zero) Task.WaitAny([m_Read], left);
        }
        if (m_Replayed) return false;
        command = m_Read.IsCompletedSuccessfully ? m_Read.Result : null;
        m_Read = null;
        return true;
    }

    void PrintProblems(IReadOnlyList<string> errors)
    {
        output.WriteLine();
        output.WriteLine("(the script did not reload; the last good one plays on)");
        foreach (var error in errors) output.WriteLine($"  {error}");
        output.Write("> ");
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
