namespace Quillnest.Engine.Rendering;

/// <summary>
/// A backend that turns pictures into GPU textures: told of a picture as soon as it is read, it decodes it
/// off the frame, so the frame that first draws it only uploads the pixels.
/// </summary>
public interface ITexturePreparer
{
    void Prepare(Texture texture);
}
