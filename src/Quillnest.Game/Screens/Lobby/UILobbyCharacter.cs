/*
 * Puts the equipped costume's picture on a texture, moves it to the position listed for that
 * costume, and plays or stops the idle clip. UILobby pops it from the pool, sets its depth and
 * shows it. Show reads the costume from the user data again, so a reused instance does not keep an
 * old picture.
 */
using System.Numerics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Engine.UI.Animation;
using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Shared.User;

namespace Quillnest.Game.Screens.Lobby;

/// <summary>The player's character in the lobby, wearing the equipped costume; pooled.</summary>
public sealed class UILobbyCharacter : SObject
{
    /// <summary>Where one costume's picture sits, set on the template.</summary>
    [Serializable]
    public sealed class CostumePos
    {
        public int m_ClothesIndex;
        public Vector3 m_Pos;
    }

    public UIPanel? m_PanelOfRoot;
    public UITexture? m_TextureOfCostume;
    public List<CostumePos> m_ListOfPos = [];
    public FrameAnimation? m_Animation;
    public string m_IdleClip = "idle";

    public void UpdateUI(int clothesIndex)
    {
        if (m_TextureOfCostume is null) return;
        SpriteManager.Instance.UpdateCostumeTexture(m_TextureOfCostume, clothesIndex);
        // A costume without an entry in the list gets position zero, the origin of its parent.
        var pos = m_ListOfPos.Find(p => p.m_ClothesIndex == clothesIndex);
        m_TextureOfCostume.Transform.LocalPosition = pos?.m_Pos ?? Vector3.Zero;
    }

    /// <summary>
    /// Missing user data falls back to costume 0.
    /// </summary>
    public void UpdateCostume() => UpdateUI(DataManager.Instance.UserData?.CLOTHES_INDEX ?? 0);

    public void SetDepth(int depth)
    {
        if (m_PanelOfRoot is not null) m_PanelOfRoot.Depth = depth;
    }

    public void PlayAnimation(bool isPlay)
    {
        if (m_Animation is null) return;
        if (isPlay) m_Animation.Play(m_IdleClip);
        else m_Animation.Stop();
    }

    public override void Show()
    {
        base.Show();
        UpdateCostume();
    }

    public override void DisposeObject() => PoolManager.Instance.Push<UILobbyCharacter>(this);
}
