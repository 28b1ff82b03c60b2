using System.Numerics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Story.Session;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Screens.Lobby;

/// <summary>The lobby's story progress bar, with a spot at each critical choice of the main story line.</summary>
public sealed class UIStoryProgress : SLayer
{
    public enum kNOTIFY
    {
        UpdateProgress = 0,
    }

    public const float kBAR_WIDTH = 652;
    public const float kBAR_HEIGHT = 24;

    public UISprite? m_SpriteOfBar;
    public SceneObject? m_TransOfCriticalSpot;

    readonly List<UIStoryProgressSpot> m_List = [];

    public IReadOnlyList<UIStoryProgressSpot> Spots => m_List;

    public override void Initialization()
    {
        base.Initialization();
        IsEscapeEvent = false;
        IsTopCheckable = false;
        PoolManager.Instance.Create<UIStoryProgressSpot>(Prefabs.kPREFAB_UI_LOBBY_PROGRESS_SPOT, 1);
        var story = StoryManager.Instance;
        foreach (var critical in story.GetDirectionDatas(DirectionData.kTYPE.Critical, false))
        {
            var spot = PoolManager.Instance.Pop<UIStoryProgressSpot>(m_TransOfCriticalSpot?.Transform);
            if (spot is null) continue;
            spot.m_Index = critical.INDEX;
            spot.CacheTransform.LocalPosition = new Vector3(GetSpotOrder(critical) * kBAR_WIDTH, 0, 0);
            spot.Show();
            m_List.Add(spot);
        }
        UpdateProgress();
    }

    /// <summary>
    /// Where a critical choice sits on the story line: at the line's direction of the same scene. A critical
    /// alternative listed after the plain episode of its scene is not on the line itself.
    /// </summary>
    static float GetSpotOrder(DirectionData critical)
    {
        var story = StoryManager.Instance;
        var onLine = TableManager.Instance.GetDirectionData().Find(d =>
            d.TYPE != DirectionData.kTYPE.Gift && d.SCENE_NUMBER.CURRENT == critical.SCENE_NUMBER.CURRENT);
        return story.GetOrderStoryLine((onLine ?? critical).INDEX);
    }

    /// <summary>The share of the story line cleared in this play-through, gifts and memories aside.</summary>
    public static float GetProgress()
    {
        var user = DataManager.Instance.Queries;
        var story = StoryManager.Instance;
        int count = story.GetCountStoryLine();
        if (user is null || count == 0) return 0;
        int round = user.UserData.STORY.ROUND;
        int cleared = user.UserData.STORY.CLEAR.Count(clear => clear.ROUND == round
            && story.GetDirectionType(clear.INDEX) is { } type
            && type is not (DirectionData.kTYPE.Gift or DirectionData.kTYPE.Memory));
        // Several stories of one scene (the priced night stories) may all be cleared; the bar stops at its end.
        return Math.Min(1f, (float)cleared / count);
    }

    public void UpdateProgress()
    {
        if (m_SpriteOfBar is not null)
        {
            m_SpriteOfBar.Width = GetProgress() * kBAR_WIDTH;
            m_SpriteOfBar.Height = kBAR_HEIGHT;
        }
        int scene = DataManager.Instance.UserStoryData?.SCENE_NUMBER ?? 0;
        foreach (var spot in m_List) spot.UpdateUI(scene);
    }

    public override void Show()
    {
        base.Show();
        UpdateProgress();
    }

    public override void Notify(Enum value)
    {
        if (value is kNOTIFY.UpdateProgress) UpdateProgress();
    }

    public override void DisposeObject()
    {
        GameManager.DisposeObjectList(m_List);
        base.DisposeObject();
    }
}
