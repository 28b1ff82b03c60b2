using Quillnest.Engine.Audio;
using Quillnest.Engine.Input;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame.Art;

namespace Quillnest.Game.Frame;

/// <summary>
/// The game's single scene: the tagged objects the frame looks for (the UI root, the camera, the three
/// audio sources) and the start-up component, which takes over on the first frame.
/// </summary>
public static class GameScene
{
    public static Initialization Build(Scene scene)
    {
        BuiltInAtlas.RegisterIn(ResourceManager.Store);
        ResourceManager.Store.Preparer = scene.TexturePreparer;
        if (scene.GetSystem<UIEventSystem>() is null) UIEventSystem.AddTo(scene);

        Tagged(scene, "UI Root", kTAG.UIRoot);
        Tagged(scene, "Main Camera", kTAG.MainCamera);
        Tagged(scene, "BGM", kTAG.AudioSourceForBGM).AddComponent<AudioSource>().Loop = true;
        Tagged(scene, "Effect", kTAG.AudioSourceForEffect).AddComponent<AudioSource>();
        Tagged(scene, "Story Effect", kTAG.AudioSourceForStoryEffect).AddComponent<AudioSource>();
        return Tagged(scene, "Initialization", kTAG.Initialization).AddComponent<Initialization>();
    }

    static SceneObject Tagged(Scene scene, string name, kTAG tag)
    {
        var obj = scene.CreateObject(name);
        obj.Tag = tag.ToString();
        return obj;
    }
}
