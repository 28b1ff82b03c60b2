using Quillnest.Engine.UI;
using Quillnest.Game.Frame;
using Quillnest.Game.Story.Reading;
using Quillnest.Game.Story.Options;
using Quillnest.Game.StoryLayers.Data;
using Quillnest.Game.Tests.Story.Options;

namespace Quillnest.Game.Tests.Story.Reading;

/// <summary>The log's lines at each text size: the text grows and each slot grows with it, so nothing overlaps.</summary>
public sealed class LogTextSizeTests : IDisposable
{
    readonly StoryFrameFixture m_Frame = new();

    public void Dispose()
    {
        ReadingComfort.TextSize = kTEXT_SIZE.Standard;
        m_Frame.Dispose();
    }

    [Theory]
    [InlineData(kTEXT_SIZE.Standard, 26)]
    [InlineData(kTEXT_SIZE.Large, 30)]
    [InlineData(kTEXT_SIZE.Larger, 34)]
    public void Log_text_follows_the_size_and_its_slots_grow_to_hold_it(kTEXT_SIZE size, int fontSize)
    {
        var line = new VNScriptData { ENGLISH = string.Join(" ", Enumerable.Repeat("A line long enough to wrap.", 4)), NAME_CODE = 3 };
        UILog.AddLog(1, line);
        UILog.AddLog(2, new VNScriptData { ENGLISH = "Short." });
        var standard = Heights(kTEXT_SIZE.Standard);

        ReadingComfort.TextSize = size;
        var log = m_Frame.Push<UILog>(Prefabs.kPREFAB_UI_STORY_LOG);

        var labels = log.Slots.Select(s => s.SceneObject.Find("Script")!.GetComponent<UILabel>()!).ToList();
        Assert.All(labels, l => Assert.Equal(fontSize, l.FontSize));
        Assert.True(size == kTEXT_SIZE.Standard ? log.Slots[0].Height == standard[0] : log.Slots[0].Height > standard[0]);
        Assert.Equal(log.Slots[0].CacheTransform.LocalPosition.Y + log.Slots[0].Top - log.Slots[0].Height,
            log.Slots[1].CacheTransform.LocalPosition.Y + log.Slots[1].Top, 3);
    }

    float[] Heights(kTEXT_SIZE size)
    {
        ReadingComfort.TextSize = size;
        var log = m_Frame.Push<UILog>(Prefabs.kPREFAB_UI_STORY_LOG);
        var heights = log.Slots.Select(s => s.Height).ToArray();
        m_Frame.Game.Pop<UILog>();
        return heights;
    }
}
