/*
 * Shows that one press of the back key closes an interstitial without also reaching the game layer
 * under it. The test builds a small game with a progress layer and a LayerA that counts its
 * escapes, then shows an ad and presses back twice. The first press must end the ad, and the
 * second must arrive at the layer.
 */
using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Tests.Frame;

namespace Quillnest.Game.Tests.Services.Ads;

/// <summary>A full-screen ad covers the game: the back key and touches are the ad's while it is up.</summary>
public class AdCoverTests
{
    [Fact]
    public void The_back_key_that_closes_an_interstitial_does_not_reach_the_screen_below()
    {
        using var f = new AdsFixture();
        var templates = new MemoryResourceSource();
        templates.Add("Prefabs/Test/Below.json", """{ "name": "Below", "components": [ { "type": "LayerA" }, { "type": "UIPanel", "Depth": 100 } ] }""");
        // The resource store is shared, so this source is taken out again in the finally block.
        ResourceManager.Store.AddSource(templates, first: true);
        try
        {
            f.Host.Scene.CreateObject("UI Root").Tag = kTAG.UIRoot.ToString();
            var game = GameManager.Instance;
            game.Initialization(kTAG.UIRoot, 720, 1280, ScreenOrientation.Portrait);
            game.Push<UINetworkProgress>(Prefabs.kPREFAB_UI_COMMON_NETWORK_PROGRESS);
            game.Push<LayerA>("Prefabs/Test/Below");
            var below = game.GetObject<LayerA>()!;
            f.Initialize();
            f.StepSeconds(0.6f);

            f.Ads.ShowInterstitial(null);
            f.Host.Step();
            // The progress layer is up for as long as the ad is and goes down with it.
            Assert.True(game.IsActive<UINetworkProgress>());
            f.Host.PressBack();
            f.Host.Step();
            Assert.Null(f.Screen);
            Assert.Equal(0, below.Escapes);
            Assert.False(game.IsActive<UINetworkProgress>());

            f.Host.PressBack();
            f.Host.Step();
            // Without this second press, a layer that never receives the back key would pass too.
            Assert.Equal(1, below.Escapes);
        }
        finally
        {
            ResourceManager.Store.RemoveSource(templates);
            GameManager.Instance.DisposeObject();
        }
    }
}
