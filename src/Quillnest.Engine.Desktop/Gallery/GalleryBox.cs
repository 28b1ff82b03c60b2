namespace Quillnest.Engine.Desktop;

/// <summary>A flat rectangle of one colour, or a region of a texture, filling the widget.</summary>
internal sealed class GalleryBox : UIWidget
{
    public Texture Texture = Texture.White;
    public Rect Uv = new(0, 0, 1, 1);

    public override void Fill(ref DrawContext ctx) => ctx.AddQuad(Texture, LocalRect, Uv, Color);
}
