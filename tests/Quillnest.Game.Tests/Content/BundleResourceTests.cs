/*
 * Reads tables, pictures, sounds and atlases out of bundles that were really downloaded, and
 * checks what the resource manager hands back for each. Most tests first run the fixture's check,
 * download and load against its loopback server, then ask for an asset by bundle, path and
 * extension. The settings that steer the answers are static instances, so a test changes them
 * after the fixture is built and before the read it examines. Disposal puts them back, because
 * later tests share the same statics.
 */
using Quillnest.Engine.Audio;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.UI;
using Quillnest.Game.Content;
using Quillnest.Game.Data.Localization;
using Quillnest.Game.Frame;
using Quillnest.Shared.Content;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Tests.Content;

/// <summary>Assets of downloaded bundles through the resource manager, and the widgets filled from them.</summary>
public sealed class BundleResourceTests : IDisposable
{
    readonly BundleFixture m_Fixture = new();

    public void Dispose()
    {
        // The fixture resets the bundle settings but not the font settings, so fonts set by a test
        // here would otherwise carry over into the next.
        LocalizationFontSettings.ResetInstance();
        m_Fixture.Dispose();
    }

    ResourceManager Resources => ResourceManager.Instance;

    [Fact]
    public void Tables_load_from_the_downloaded_scripts_bundle_and_follow_a_changed_version()
    {
        m_Fixture.CheckDownloadAndLoad(1);
        var tables = new TableManager();
        tables.LoadDefaultBundles(path => Resources.LoadBundleJson(kBUNDLE.Scripts, path));
        Assert.Equal(5, tables.GetValue(30000));
        Assert.Equal(100001, tables.GetItemData(200)?.ITEM_DESC);
        // Version 1 has no row 99999 and a missing row reads as 0; the fixture appends that row,
        // with value 7, only to version 2.
        Assert.Equal(0, tables.GetValue(99999));

        // The new scene keeps the device cache, so of the content bundles only scripts, whose hash
        // differs, is downloaded again. The same table manager is then refilled, which shows that
        // a second load takes effect over the first.
        m_Fixture.StartScene();
        m_Fixture.CheckDownloadAndLoad(BundleFixture.kCHANGED_VERSION);
        tables.LoadDefaultBundles(path => Resources.LoadBundleJson(kBUNDLE.Scripts, path));
        Assert.Equal(7, tables.GetValue(99999));
    }

    [Fact]
    public void Pictures_sounds_and_atlases_come_from_their_bundles_with_the_atlas_borders()
    {
        m_Fixture.CheckDownloadAndLoad(1);
        var background = Resources.LoadBundle<Texture>(kBUNDLE.BG, "Textures/BG/bg_library", ".png");
        Assert.NotNull(background);
        Assert.True(background.Width > 0);
        var atlas = Resources.LoadBundleAtlas(kBUNDLE.Atlas, "Atlas/Common32", ".asset");
        Assert.NotNull(atlas);
        Assert.Equal(24, atlas.GetSprite("bt_gray")?.BorderLeft);
        Assert.True(Resources.LoadBundle<AudioClip>(kBUNDLE.SFX, "Sounds/SFX/KNOCK", ".wav")?.Length > 0);
        Assert.True(Resources.LoadBundle<AudioClip>(kBUNDLE.BGM, "Sounds/BGM/GENERAL", ".ogg")?.Length > 0);
        // The same path loaded from BG above, so null here shows that a lookup stays within the
        // bundle it names.
        Assert.Null(Resources.LoadBundle<Texture>(kBUNDLE.Illust, "Textures/BG/bg_library", ".png"));
        Assert.Null(Resources.LoadBundle<Texture>(kBUNDLE.BG, "Textures/BG/missing", ".png"));
    }

    [Theory]
    [InlineData(AssetBundleSetting.kBUNDLE_TYPE.None)]
    [InlineData(AssetBundleSetting.kBUNDLE_TYPE.Local)]
    public void Bundles_serve_nothing_unless_they_come_from_the_server(AssetBundleSetting.kBUNDLE_TYPE type)
    {
        // Loading comes before the type is switched, so the nulls below stem from the setting and
        // not from absent bundles.
        m_Fixture.CheckDownloadAndLoad(1);
        AssetBundleSetting.Instance.m_BundleType = type;
        Assert.Null(Resources.LoadBundleJson(kBUNDLE.Scripts, "Scripts/VALUE"));
        Assert.Null(Resources.LoadBundle<Texture>(kBUNDLE.BG, "Textures/BG/bg_library", ".png"));
    }

    [Fact]
    public void Nothing_is_served_before_the_bundles_load()
    {
        // The fixture has only started a scene: without a check and a load, no bundle is open to
        // read from.
        Assert.Null(Resources.LoadBundleJson(kBUNDLE.Scripts, "Scripts/VALUE"));
        Assert.Null(Resources.LoadBundleAtlas(kBUNDLE.Atlas, "Atlas/Common32", ".asset"));
    }

    [Theory]
    [InlineData(AssetBundleSetting.kSHEET_TYPE.None, false)]
    [InlineData(AssetBundleSetting.kSHEET_TYPE.Always, true)]
    [InlineData(AssetBundleSetting.kSHEET_TYPE.Possible, false)]
    public void The_sheet_switch_answers_the_empty_sheet_only_when_always(AssetBundleSetting.kSHEET_TYPE type, bool empty)
    {
        m_Fixture.CheckDownloadAndLoad(1);
        AssetBundleSetting.Instance.m_SheetType = type;
        var bundleText = Resources.LoadBundleJson(kBUNDLE.Scripts, "Scripts/VALUE");
        var resourceText = Resources.LoadResourceJson(UIBundle.kLOADING_PATH);
        if (empty)
        {
            // The switch covers both bundle and resource text, and gives an empty string, unlike
            // the null of an asset that is not found.
            Assert.Equal("", bundleText);
            Assert.Equal("", resourceText);
        }
        else
        {
            Assert.Contains("30000", bundleText);
            Assert.Contains("INDEX", resourceText);
        }
    }

    /// <summary>
    /// Each initializer names the object holding the widget it fills, here its own. The label's
    /// m_Type of 2 selects m_FontOfBold, which is why "Heavy" is expected below.
    /// </summary>
    const string kWIDGETS = """
        { "name": "Widgets", "children": [
          { "name": "Button", "components": [
            { "type": "UISprite", "Width": 96, "Height": 64 },
            { "type": "BundleSpriteInitializer", "m_Sprite": "Button", "m_BundleName": "Atlas", "m_Path": "Atlas/", "m_AtlasName": "Common32", "m_SpriteName": "bt_red" } ] },
          { "name": "Picture", "components": [
            { "type": "UITexture", "Width": 720, "Height": 1280 },
            { "type": "BundleTextureInitializer", "m_Texture": "Picture", "m_BundleName": "BG", "m_TexturePath": "Textures/BG/", "m_TextureName": "bg_library" } ] },
          { "name": "Text", "components": [
            { "type": "UILabel", "m_Text": "" },
            { "type": "BundleLabelFontInitializer", "m_Label": "Text", "m_Type": 2 } ] }
        ] }
        """;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Initializers_fill_their_widgets_once_at_creation_and_leave_them_empty_without_bundles(bool loaded)
    {
        if (loaded) m_Fixture.CheckDownloadAndLoad(1);
        // Fonts and template must be in place before the prefab is instantiated, since the
        // initializers act during creation.
        LocalizationFontSettings.Instance = LocalizationFontSettings.FromJson("""
            { "m_DefaultLanguage": "Fallback", "m_List": [ { "m_Language": "Fallback", "m_FontOfLight": "Thin", "m_FontOfMedium": "Regular", "m_FontOfBold": "Heavy" } ] }
            """);
        m_Fixture.Templates.Add("Prefabs/Test/Widgets.json", kWIDGETS);

        var widgets = Resources.InstantiatePrefab("Prefabs/Test/Widgets", null)!;
        var sprite = widgets.Find("Button")!.GetComponent<UISprite>()!;
        var texture = widgets.Find("Picture")!.GetComponent<UITexture>()!;
        Assert.Equal(loaded, sprite.Atlas is not null);
        // The sprite name is set even when no atlas was found, so only the atlas and the resolved
        // sprite depend on the bundles.
        Assert.Equal("bt_red", sprite.SpriteName);
        Assert.Equal(loaded, sprite.Sprite is not null);
        Assert.Equal(loaded, texture.Texture is not null);
        Assert.Equal("Heavy", widgets.Find("Text")!.GetComponent<UILabel>()!.Font);
        // Initializers are gone once they have run, inactive ones included, so a copy has none
        // left to run.
        Assert.Null(widgets.GetComponentInChildren<BundleSpriteInitializer>(includeInactive: true));
        Assert.Null(widgets.GetComponentInChildren<BundleTextureInitializer>(includeInactive: true));
        Assert.Null(widgets.GetComponentInChildren<BundleLabelFontInitializer>(includeInactive: true));

        // A copy of a filled object (as a pool makes) keeps what it was given and fills nothing again.
        var copy = Resources.Instantiate(widgets, null);
        Assert.Same(texture.Texture, copy.Find("Picture")!.GetComponent<UITexture>()!.Texture);
    }

    [Fact]
    public void A_label_keeps_its_font_when_no_language_has_one()
    {
        // Fresh settings offer no font for any language, and the template sets none, so the label
        // stays at "Default".
        LocalizationFontSettings.Instance = new LocalizationFontSettings();
        m_Fixture.Templates.Add("Prefabs/Test/Widgets.json", kWIDGETS);
        var widgets = Resources.InstantiatePrefab("Prefabs/Test/Widgets", null)!;
        Assert.Equal("Default", widgets.Find("Text")!.GetComponent<UILabel>()!.Font);
    }
}
