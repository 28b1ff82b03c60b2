/*
 * Holds one character's index and the callback to run with it when the tab is touched. The owner
 * marks the shown page through IsActive, whose setter also redraws the tab's picture.
 */
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sprites;

namespace Quillnest.Game.Screens.Diary;

/// <summary>A character's tab on the diary; its picture says whether it is the page shown.</summary>
public sealed class UIDiaryTab : SObject
{
    public UISprite? m_SpriteOfBG;

    int m_CharacterIndex;
    bool m_IsActive;
    Action<int>? m_Action;

    public int CharacterIndex => m_CharacterIndex;

    public bool IsActive
    {
        get => m_IsActive;
        set
        {
            // The value is kept even without a sprite, so the getter stays right.
            m_IsActive = value;
            if (m_SpriteOfBG is null) return;
            SpriteManager.Instance.UpdateAtlas(m_SpriteOfBG, SpriteManager.kDIARY_ATLAS_NAME);
            SpriteManager.Instance.UpdateDiaryTab(m_SpriteOfBG, m_CharacterIndex, value);
        }
    }

    public void UpdateUI(int characterIndex, Action<int> action)
    {
        // Set before IsActive, because its setter picks the picture by this index.
        m_CharacterIndex = characterIndex;
        m_Action = action;
        IsActive = false;
        Show();
    }

    /// <summary>The tab's handler (bound on the template).</summary>
    public void OnTouch() => m_Action?.Invoke(m_CharacterIndex);

    public override void DisposeObject()
    {
        m_Action = null;
        // Writes the field, not the property, so going back to the pool redraws nothing.
        m_IsActive = false;
        PoolManager.Instance.Push<UIDiaryTab>(this);
    }
}
