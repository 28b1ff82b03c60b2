using Quillnest.Game.Frame;
using Quillnest.Game.Story.Dialogue;
using Quillnest.Game.Story.Select;
using Quillnest.Game.StoryLayers;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Story.Engine;

// The story layers the engine drives. Each may be absent: its stage then ends at once.
public abstract partial class VNScriptManager<TClass>
{
    protected UIBaseVNBackground? m_Background;
    protected UIBaseVNCharacter? m_Character;
    protected UIBaseVNScreenEffect? m_ScreenEffect;
    protected UIBaseVNIllust? m_Illust;
    protected UIBaseVNDebug? m_Debug;
    protected UIBaseSelect? m_Select;
    protected UIBaseScript? m_Script;
    protected UIBaseChatting? m_Chatting;
    protected UIBaseInference? m_Inference;
    protected UIBaseReward? m_Reward;

    public void OnBackgroundEvent<T>(string path) where T : UIBaseVNBackground => UseLayer(PushLayer<T>(path));
    public void OnCharacterEvent<T>(string path) where T : UIBaseVNCharacter => UseLayer(PushLayer<T>(path));
    public void OnScreenEffectEvent<T>(string path) where T : UIBaseVNScreenEffect => UseLayer(PushLayer<T>(path));
    public void OnIllustEvent<T>(string path) where T : UIBaseVNIllust => UseLayer(PushLayer<T>(path));
    public void OnScriptEvent<T>(string path) where T : UIBaseScript => UseLayer(PushLayer<T>(path));
    public void OnChattingEvent<T>(string path) where T : UIBaseChatting => UseLayer(PushLayer<T>(path));
    public void OnRewardEvent<T>(string path) where T : UIBaseReward => UseLayer(PushLayer<T>(path));

    public void OnSelectEvent<T>(string path, List<VNSelectData>? answers) where T : UIBaseSelect
    {
        UseLayer(PushLayer<T>(path));
        ReplaceList(m_ListOfSelectData, answers);
    }

    public void OnInferenceEvent<T>(string path, List<VNInferenceData>? targets) where T : UIBaseInference
    {
        UseLayer(PushLayer<T>(path));
        ReplaceList(m_ListOfInferenceData, targets);
    }

    /// <summary>Pushes the debug layer and keeps it shown.</summary>
    public void OnDebug<T>(string path) where T : UIBaseVNDebug
    {
        var layer = PushLayer<T>(path);
        if (layer is null) return;
        m_Debug = layer;
        layer.Playback = this;
    }

    /// <summary>
    /// Keeps a layer in the field of its kind, hidden and not directing. The push events end here; a
    /// layer built another way (a developer's runner, a test) is handed over directly.
    /// </summary>
    public void UseLayer(UIBaseVNLayer? layer)
    {
        switch (layer)
        {
            case null: return;
            case UIBaseVNBackground l: m_Background = l; break;
            case UIBaseVNCharacter l:
                m_Character = l;
                PrepareCharacters();
                break;
            case UIBaseVNScreenEffect l: m_ScreenEffect = l; break;
            case UIBaseVNIllust l: m_Illust = l; break;
            case UIBaseSelect l: m_Select = l; break;
            case UIBaseScript l: m_Script = l; break;
            case UIBaseChatting l: m_Chatting = l; break;
            case UIBaseInference l: m_Inference = l; break;
            case UIBaseReward l: m_Reward = l; break;
            case UIBaseVNDebug l:
                m_Debug = l;
                l.Playback = this;
                return;
            default: return;
        }
        layer.Playback = this;
        layer.Hide();
        layer.EnableDirection = false;
    }

    static T? PushLayer<T>(string path) where T : UIBaseVNLayer
    {
        var stack = GameManager.Instance;
        stack.Push<T>(path);
        return stack.GetObject<T>();
    }

    // The list object stays the same: the choice layer may hold it too.
    static void ReplaceList<T>(List<T> list, List<T>? source)
    {
        if (ReferenceEquals(list, source)) return;
        list.Clear();
        if (source is not null) list.AddRange(source);
    }

    IEnumerable<UIBaseVNLayer?> AllLayers() =>
        [m_Background, m_ScreenEffect, m_Character, m_Illust, m_Select, m_Script, m_Chatting, m_Inference, m_Reward, m_Debug];

    /// <summary>Whether any layer is directing: background, screen effect, character, illustration, choice, dialogue, chat, inference, reward.</summary>
    public bool IsEnableDirection()
    {
        foreach (var layer in AllLayers())
            if (layer is not UIBaseVNDebug && Directing(layer)) return true;
        return false;
    }

    public bool GetIsScriptDirection() => m_Script is { IsDestroyed: false } script && script.GetIsScriptDirection();

    public void UpdateChar6Position()
    {
        if (m_Script is { IsDestroyed: false } script) script.Notify(UIScript.kNOTIFY.UpdateChar6Position);
    }

    /// <summary>Hides the character, illustration, dialogue and chat layers.</summary>
    public void HideUI()
    {
        HideLayer(m_Character);
        HideLayer(m_Illust);
        HideLayer(m_Script);
        HideLayer(m_Chatting);
    }

    /// <summary>Hides every layer the engine holds.</summary>
    public override void Hide()
    {
        foreach (var layer in AllLayers()) HideLayer(layer);
    }

    /// <summary>
    /// Finishes one stage and reports whether the line's directing is over; repeated calls walk through the
    /// stages, since finishing one runs its end callback, which starts the next.
    /// </summary>
    public virtual bool FinishDirection() => FinishOneStage();

    // Not virtual: the helpers below build on the base finishing whatever the session overrides.
    bool FinishOneStage()
    {
        if (Directing(m_Background))
        {
            m_Background!.FinishDirection();
            return false;
        }
        if (Directing(m_ScreenEffect)) m_ScreenEffect!.FinishDirection();
        if (Directing(m_Character))
        {
            m_Character!.FinishDirection();
            return false;
        }
        if (Directing(m_Illust))
        {
            m_Illust!.FinishDirection();
            return false;
        }
        if (Directing(m_Script)) m_Script!.FinishDirection();
        if (Directing(m_Chatting)) m_Chatting!.FinishDirection();
        return true;
    }

    /// <summary>
    /// Finishes stage after stage for as long as any layer is directing, stopping when a pass leaves the
    /// same layers directing as before (an <c>AUTO</c> line's typing, an open choice).
    /// </summary>
    protected void FinishAllDirections()
    {
        var before = DirectingMask();
        while (before != 0)
        {
            FinishOneStage();
            var after = DirectingMask();
            if (after == before) return;
            before = after;
        }
    }

    /// <summary>Finishes stages until the base finishing reports the line's directing over.</summary>
    protected void FinishDirectionsBeforeSkip()
    {
        // Each call finishes at least one stage, so the stages of a line bound the calls.
        for (int pass = 0; pass < 8 && !FinishOneStage(); pass++) { }
    }

    int DirectingMask()
    {
        int mask = 0, bit = 1;
        foreach (var layer in AllLayers())
        {
            if (layer is not UIBaseVNDebug && Directing(layer)) mask |= bit;
            bit <<= 1;
        }
        return mask;
    }

    void PopLayers()
    {
        var stack = GameManager.HasInstance ? GameManager.Instance : null;
        foreach (var layer in AllLayers())
        {
            if (layer is null || layer.IsDestroyed) continue;
            layer.Playback = null;
            stack?.Pop(layer);
        }
        m_Background = null;
        m_Character = null;
        m_ScreenEffect = null;
        m_Illust = null;
        m_Debug = null;
        m_Select = null;
        m_Script = null;
        m_Chatting = null;
        m_Inference = null;
        m_Reward = null;
    }

    static bool Directing(UIBaseVNLayer? layer) => layer is { IsDestroyed: false } && layer.IsEnableDirection();

    static void HideLayer(UIBaseVNLayer? layer)
    {
        if (layer is { IsDestroyed: false }) layer.Hide();
    }
}
