using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Content;

/// <summary>Gives a sprite its atlas from a bundle when its object is created, then removes itself.</summary>
public sealed class BundleSpriteInitializer : SObject
{
    public UISprite? m_Sprite;
    public string m_BundleName = "";
    /// <summary>Folder of the atlas inside the bundle ("Atlas/").</summary>
    public string m_Path = "";
    public string m_AtlasName = "";
    public string m_SpriteName = "";

    protected override void Awake()
    {
        if (m_Sprite is null) return;
        m_Sprite.Atlas = ResourceManager.Instance.LoadBundle<SpriteAtlas>(m_BundleName, m_Path + m_AtlasName, ".asset");
        m_Sprite.SpriteName = m_SpriteName;
        SceneObject.RemoveComponent(this);
    }

    public override void DisposeObject() { }
}
