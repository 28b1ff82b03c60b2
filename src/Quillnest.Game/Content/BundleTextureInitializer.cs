using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Content;

/// <summary>Gives a texture widget its picture from a bundle when its object is created, then removes itself.</summary>
public sealed class BundleTextureInitializer : SObject
{
    public UITexture? m_Texture;
    public string m_BundleName = "";
    public string m_TextureName = "";
    /// <summary>Folder of the picture inside the bundle ("Textures/Illust/").</summary>
    public string m_TexturePath = "";

    protected override void Awake()
    {
        if (m_Texture is null) return;
        m_Texture.Texture = ResourceManager.Instance.LoadBundle<Texture>(m_BundleName, m_TexturePath + m_TextureName, ".png");
        SceneObject.RemoveComponent(this);
    }

    public override void DisposeObject() { }
}
