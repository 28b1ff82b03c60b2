using System.Collections;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;
using Quillnest.Game.StoryLayers;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Presentation.Character;

/// <summary>
/// The characters of the current line: one pooled slot per record, each with its entry effect. The end
/// callback runs once every slot's effect is over, or at once when they are cut short.
/// </summary>
public class UIBaseCharacter : UIBaseVNCharacter
{
    const string kPICTURES = "Textures/Character/";

    [SerializeField] protected UIPanel? m_PanelOfCharacter;
    [SerializeField] protected string m_PathOfCharacterPrefab = "";

    protected readonly List<UIBaseCharacterSlot> m_List = [];

    public IReadOnlyList<UIBaseCharacterSlot> Slots => m_List;

    public override void Initialization()
    {
        base.Initialization();
        var pools = PoolManager.Instance;
        if (!pools.HasKey<UIBaseCharacterSlot>()) pools.Create<UIBaseCharacterSlot>(m_PathOfCharacterPrefab, 1);
    }

    /// <summary>Shows the line's characters alike; <paramref name="nameCode"/>, the speaker, is not singled out.</summary>
    public override void UpdateUI(List<VNCharacterData> data, int nameCode, Action endCallback)
    {
        UpdateEndCallback(endCallback);
        if (data.Count == 0)
        {
            Hide();
            ExecuteEndCallback();
            return;
        }
        m_IsEnableDirection = true;
        DisposeCharacterSlot();
        Show();
        int depth = m_PanelOfCharacter?.Depth ?? 0;
        for (int n = 0; n < data.Count; n++)
        {
            if (PoolManager.Instance.Pop<UIBaseCharacterSlot>(CacheTransform) is not { } slot) continue;
            m_List.Add(slot);
            slot.UpdateUI(data[n], depth + n + 1);
        }
        m_Coroutine = StartRoutine(CheckComplete());
        if (!m_IsEnableDirection) m_Coroutine = null;
    }

    /// <summary>Decodes each body and face the script shows, on workers, asking an idle slot where they are.</summary>
    public override void Prepare(IEnumerable<VNCharacterData> characters)
    {
        CharacterPixels.Clear();
        // The last script's eyes and mouths go now; within one script they stay cached from line to line.
        UnloadCharacterPictures();
        var pools = PoolManager.Instance;
        if (!pools.HasKey<UIBaseCharacterSlot>() || pools.Pop<UIBaseCharacterSlot>(CacheTransform) is not { } slot) return;
        foreach (var record in characters.DistinctBy(c => (c.CODE, c.BODY, c.FACE))) slot.Prepare(record);
        slot.DisposeObject();
    }

    // Only the stage's own pictures: the screens around the story keep theirs.
    static void UnloadCharacterPictures() => ResourceManager.Store.Unload(path => path.StartsWith(kPICTURES, StringComparison.Ordinal));

    IEnumerator CheckComplete()
    {
        while (m_List.Exists(s => s.IsProgress)) yield return null;
        EnableDirection = false;
        ExecuteEndCallback();
        m_Coroutine = null;
    }

    public override void FinishDirection()
    {
        if (!m_IsEnableDirection) return;
        StopVNCoroutine();
        foreach (var slot in m_List) slot.FinishDirection();
        EnableDirection = false;
        ExecuteEndCallback();
    }

    public override void Hide()
    {
        base.Hide();
        DisposeCharacterSlot();
    }

    public override void DisposeObject()
    {
        DisposeCharacterSlot();
        UnloadCharacterPictures();
        base.DisposeObject();
    }

    /// <summary>Gives every slot back to its pool; the pictures they loaded stay cached for the next line.</summary>
    public void DisposeCharacterSlot()
    {
        foreach (var slot in m_List) slot.DisposeObject();
        m_List.Clear();
    }
}
