using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Game.Story.Runner;

/// <summary>
/// Plays the script again when its file changes. The file's time and size are looked at once a second; a
/// change is read (and compiled) on a worker and the result handed over here, on the main loop. A good
/// script replaces the playing one (<see cref="ScriptRunnerSession.Replay"/>); a faulty one leaves the last
/// good script playing and its problems on the screen until a save fixes them. While the file is missing
/// (an editor saving by rename) nothing changes.
/// </summary>
public sealed class ScriptRunnerReload : Behaviour
{
    public const float kLOOK_SECONDS = 1f;

    string m_Path = "";
    Func<(ScriptRunnerScript? Script, IReadOnlyList<string> Errors)> m_Load = () => (null, []);
    (DateTime Time, long Size) m_Stamp;
    float m_SinceLook;
    Task<(ScriptRunnerScript? Script, IReadOnlyList<string> Errors)>? m_Reading;
    ScriptRunnerErrorPanel? m_Panel;

    /// <summary>Raised with the line played after a good script replaced the old one.</summary>
    public event Action<int>? Replayed;

    /// <summary>Raised with the problems of a script that did not replace the old one.</summary>
    public event Action<IReadOnlyList<string>>? Failed;

    /// <summary>Watches <paramref name="path"/> as it is now; <paramref name="load"/> reads it again, on a worker.</summary>
    public void Watch(string path, Func<(ScriptRunnerScript? Script, IReadOnlyList<string> Errors)> load)
    {
        m_Path = path;
        m_Load = load;
        m_Stamp = Stamp(path) ?? default;
    }

    protected override void Update()
    {
        if (m_Reading is { IsCompleted: true } read)
        {
            m_Reading = null;
            HandOver(read.IsCompletedSuccessfully ? read.Result : (null, [read.Exception?.InnerException?.Message ?? "the script could not be read"]));
        }
        m_SinceLook += Scene.Time.UnscaledDeltaTime;
        if (m_Reading is not null || m_SinceLook < kLOOK_SECONDS) return;
        m_SinceLook = 0;
        if (Stamp(m_Path) is not { } stamp || stamp == m_Stamp) return;
        m_Stamp = stamp;
        m_Reading = Task.Run(m_Load);
    }

    void HandOver((ScriptRunnerScript? Script, IReadOnlyList<string> Errors) read)
    {
        if (read.Script is null)
        {
            EngineLog.Warning($"'{m_Path}' did not reload; the last good script plays on:\n  " + string.Join("\n  ", read.Errors));
            (m_Panel ??= ScriptRunnerErrorPanel.Create(Scene)).Show(read.Errors);
            Failed?.Invoke(read.Errors);
            return;
        }
        m_Panel?.Hide();
        int line = ScriptRunnerSession.Instance.Replay(read.Script);
        EngineLog.Info($"'{m_Path}' reloaded; line {line} plays again");
        Replayed?.Invoke(line);
    }

    static (DateTime, long)? Stamp(string path)
    {
        var file = new FileInfo(path);
        return file.Exists ? (file.LastWriteTimeUtc, file.Length) : null;
    }
}
