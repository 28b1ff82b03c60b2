using Quillnest.Engine.UI;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Presentation.Sprites;

/// <summary>Knows how a game picture is found by a code: which atlas, which sprite name, which texture path.</summary>
public sealed partial class SpriteManager : SingletonObject<SpriteManager>
{
    public enum kBUTTON
    {
        Disable = 0,
        Enable = 1,
        BigEnable = 2,
        BigDisable = 3,
        Purple = 4,
    }

    /// <summary>The button style's sprite in the sprite's own atlas; unknown styles keep the name.</summary>
    public void UpdateButton(UISprite sprite, kBUTTON button)
    {
        sprite.SpriteName = button switch
        {
            kBUTTON.Enable or kBUTTON.BigEnable => "bt_red",
            kBUTTON.Purple => "bt_purple",
            kBUTTON.Disable or kBUTTON.BigDisable => "bt_gray",
            _ => sprite.SpriteName,
        };
    }
}
