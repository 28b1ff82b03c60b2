using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Story.Session;

namespace Quillnest.Game.Screens.Lobby;

/// <summary>A critical choice on the progress bar: reached or not, and passed, failed or still open; pooled.</summary>
public sealed class UIStoryProgressSpot : SObject
{
    public UISprite? m_SpriteOfOn;
    public UISprite? m_SpriteOfOff;
    public UISprite? m_SpriteOfResult;
    public int m_Index;

    public bool IsOn => m_SpriteOfOn?.SceneObject.ActiveSelf == true;

    /// <summary>Lit once the player's scene has reached the spot's scene.</summary>
    public void UpdateUI(int playerScene)
    {
        var direction = StoryManager.Instance.GetDirectionData(m_Index);
        bool isOn = direction is not null && playerScene >= direction.SCENE_NUMBER.CURRENT;
        m_SpriteOfOn?.SceneObject.SetActive(isOn);
        m_SpriteOfOff?.SceneObject.SetActive(!isOn);
        var user = DataManager.Instance.Queries;
        if (m_SpriteOfResult is null || user is null) return;
        SpriteManager.Instance.UpdateAtlas(m_SpriteOfResult, SpriteManager.kCOMMON_ATLAST_NAME);
        SpriteManager.Instance.UpdateCriticalResult(m_SpriteOfResult, m_Index, user);
    }

    public override void DisposeObject() => PoolManager.Instance.Push<UIStoryProgressSpot>(this);
}
