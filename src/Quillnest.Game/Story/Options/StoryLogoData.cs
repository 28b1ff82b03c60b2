using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI.Animation;
using Quillnest.Shared.Story;

namespace Quillnest.Game.Story.Options;

/// <summary>The title card of one direction type: its object, the animation that plays it and its name colour.</summary>
[Serializable]
public sealed class StoryLogoData
{
    public DirectionData.kTYPE STORY_TYPE;
    public SceneObject? LOGO;
    public FrameAnimation? LOGO_ANIMATION;
    public Color TITLE_COLOR = Color.White;
}
