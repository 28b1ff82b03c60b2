/*
 * Checks how SpriteManager sizes widgets and which sprite, atlas or texture it gives them. The
 * sizing and naming tests work on bare sprites, since they need only a width, a height or a name.
 * The atlas and texture tests first register resources in the fixture's store, because the manager
 * loads through that global store. Disposing the fixture puts the former store back.
 */
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Presentation.Sprites;

namespace Quillnest.Game.Tests.Presentation.Stage;

public sealed class SpriteManagerTests : IDisposable
{
    readonly StageFixture f = new();
    static SpriteManager Sprites => SpriteManager.Instance;

    public void Dispose() => f.Dispose();

    static UISprite Sized(float w, float h) => new() { Width = w, Height = h };

    /// <summary>
    /// The longer side decides: 50 by 100 into 80 is scaled by 0.8 to 40 by 80, and 300 by 90 into
    /// 100 becomes 100 by 30. A sprite that already fits, such as 60 by 70, is not enlarged.
    /// </summary>
    [Theory]
    [InlineData(50, 100, 80, 40, 80)]
    [InlineData(60, 70, 80, 60, 70)]
    [InlineData(300, 90, 100, 100, 30)]
    public void UpdateMaxSize_shrinks_into_the_square_keeping_the_aspect(float w, float h, int size, float expectedW, float expectedH)
    {
        var sprite = Sized(w, h);
        Sprites.UpdateMaxSize(sprite, size);
        Assert.Equal((expectedW, expectedH), (sprite.Width, sprite.Height));
    }

    /// <summary>
    /// Unlike the square fit this also enlarges: 60 wide set to 120 doubles the height from 70 to
    /// 140, while 200 set to 100 halves it.
    /// </summary>
    [Theory]
    [InlineData(60, 70, 120, 120, 140)]
    [InlineData(200, 50, 100, 100, 25)]
    public void UpdateMaxHorizontalSize_sets_the_width_and_scales_the_height(float w, float h, int size, float expectedW, float expectedH)
    {
        var sprite = Sized(w, h);
        Sprites.UpdateMaxHorizontalSize(sprite, size);
        Assert.Equal((expectedW, expectedH), (sprite.Width, sprite.Height));
    }

    /// <summary>
    /// The value 9 has no style of its own and must leave the sprite's former name in place.
    /// </summary>
    [Theory]
    [InlineData(SpriteManager.kBUTTON.Enable, "bt_red")]
    [InlineData(SpriteManager.kBUTTON.BigEnable, "bt_red")]
    [InlineData(SpriteManager.kBUTTON.Purple, "bt_purple")]
    [InlineData(SpriteManager.kBUTTON.Disable, "bt_gray")]
    [InlineData(SpriteManager.kBUTTON.BigDisable, "bt_gray")]
    [InlineData((SpriteManager.kBUTTON)9, "kept")]
    public void Buttons_take_the_sprite_of_their_style(SpriteManager.kBUTTON button, string expected)
    {
        var sprite = new UISprite { SpriteName = "kept" };
        Sprites.UpdateButton(sprite, button);
        Assert.Equal(expected, sprite.SpriteName);
    }

    /// <summary>
    /// The number formats differ: diary tabs are padded to two digits, so 3 gives "03", but the
    /// other names take the number as it is. For the script log, code 0 gives box 2 and code 7
    /// gives box 1.
    /// </summary>
    public static TheoryData<Action<UISprite>, string> Names => new()
    {
        { s => Sprites.UpdateDiaryTab(s, 3, true), "DIARY_TAB_03_ON" },
        { s => Sprites.UpdateDiaryTab(s, 12, false), "DIARY_TAB_12_OFF" },
        { s => Sprites.UpdateDiaryIllust(s, 4, true), "DIARY_4_OPEN" },
        { s => Sprites.UpdateDiaryThumbnail(s, 4), "DIARY_PROFILE_4" },
        { s => Sprites.UpdateRoomFace(s, 2), "MAP_FACE_2" },
        { s => Sprites.UpdateScriptLog(s, 0), "log_box_2" },
        { s => Sprites.UpdateScriptLog(s, 7), "log_box_1" },
        { s => Sprites.UpdateEndingStatus(s, 0, "END_01", true), "END_01" },
        { s => Sprites.UpdateEndingStatus(s, 1, "END_02", false), "END_02_OFF" },
        { s => Sprites.UpdateLobbyPackageIcon(s, 5), "Lobby_5" },
        { s => Sprites.UpdateImageFont(s, 8), "imagefont_8" },
        { s => Sprites.UpdateEmotion([s], 2), "Emotion2" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Lookups_name_the_sprite_by_code(Action<UISprite> lookup, string expected)
    {
        var sprite = new UISprite();
        lookup(sprite);
        Assert.Equal(expected, sprite.SpriteName);
    }

    [Fact]
    public void An_item_comes_from_the_item_atlas_pixel_perfect_and_a_missing_atlas_leaves_none()
    {
        var page = new Texture("Item", 64, 64, new byte[64 * 64 * 4]);
        var atlas = new SpriteAtlas("Item", page, [new SpriteData("200", 0, 0, 48, 40)]);
        f.Store.Register("Atlas/Item", atlas);
        var sprite = Sized(10, 10);

        // The sprite first takes its atlas size of 48 by 40 and is then shrunk to 20. The height
        // works out at 16.67 and is kept as the whole number 16; shrinking the initial 10 by 10
        // would have changed nothing.
        Sprites.UpdateItem(sprite, 200, isMakePixelPerfect: true, size: 20);

        Assert.Same(atlas, sprite.Atlas);
        Assert.Equal((20f, 16f), (sprite.Width, sprite.Height));

        // No atlas is registered for face chips, so the item atlas from the call before must be
        // cleared while the name is still set.
        Sprites.UpdateFaceChip(sprite, 2);
        Assert.Null(sprite.Atlas);
        Assert.Equal("2", sprite.SpriteName);
    }

    [Fact]
    public void The_puzzle_picture_turns_a_quarter_clockwise_and_a_missing_texture_leaves_the_widget_empty()
    {
        f.Picture("Textures/Illust/Puzzle", 30, 20);
        var texture = new UITexture();
        // The quarter turn is made on the transform and not in the pixels, so the widget is placed
        // on a scene object first and keeps its unturned size of 30 by 20.
        f.Host.Scene.CreateObject("t").AddComponent(texture);

        Sprites.UpdatePuzzleIllustTexture(texture);
        Assert.Equal(-90, texture.Transform.LocalRotation);
        Assert.Equal((30f, 20f), (texture.Width, texture.Height));

        // The widget still holds the puzzle picture here, so a failed lookup has to clear it and
        // not just leave it alone.
        Sprites.UpdateMissionLocation(texture, "nowhere");
        Assert.Null(texture.Texture);
    }
}
