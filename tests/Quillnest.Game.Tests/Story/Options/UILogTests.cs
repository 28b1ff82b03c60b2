using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;
using Quillnest.Game.Story.Options;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Tests.Story.Options;

/// <summary>The dialogue log: what it keeps, in which order, and how its slots are laid out.</summary>
public sealed class UILogTests : IDisposable
{
    readonly StoryFrameFixture m_Frame = new();

    static VNScriptData Script(string text, int speaker = 0) => new() { ENGLISH = text, NAME_CODE = speaker };

    UILog Open() => m_Frame.Push<UILog>(Prefabs.kPREFAB_UI_STORY_LOG);

    [Fact]
    public void Lines_shown_and_passed_over_are_listed_once_in_story_order_and_a_line_shown_again_adds_nothing()
    {
        // Lines 1 and 2 shown, 3 to 6 passed over by a skip, then 4 shown again after returning to it.
        UILog.AddLog(1, Script("one"));
        UILog.AddLog(2, Script("two", 3));
        foreach (int i in new[] { 3, 4, 5, 6 }) UILog.AddLog(i, Script("line " + i, 2));
        UILog.AddLog(4, Script("four again"));

        var log = Open();

        Assert.Equal([1, 2, 3, 4, 5, 6], log.Slots.Select(s => s.Index));
        Assert.Equal(["one", "two", "line 3", "line 4", "line 5", "line 6"], log.Slots.Select(s => s.Script));
    }

    [Fact]
    public void Slots_are_stacked_top_down_by_their_heights_without_overlapping()
    {
        UILog.AddLog(1, Script("A short line."));
        UILog.AddLog(2, Script(string.Join(" ", Enumerable.Repeat("A much longer line that wraps over several rows.", 5)), 3));
        UILog.AddLog(3, Script("Me again.", 1));

        var slots = Open().Slots;

        Assert.True(slots[1].Height > slots[0].Height, "a longer text makes a taller slot");
        for (int i = 1; i < slots.Count; i++)
        {
            float bottomOfPrevious = slots[i - 1].CacheTransform.LocalPosition.Y + slots[i - 1].Top - slots[i - 1].Height;
            float topOfThis = slots[i].CacheTransform.LocalPosition.Y + slots[i].Top;
            Assert.Equal(bottomOfPrevious, topOfThis, 3);
        }
    }

    [Theory]
    [InlineData(3, true, "Rowan", true)]   // another character: face and text on the left
    [InlineData(1, false, "Hero", true)]   // the player: on the right, named by the user record
    [InlineData(0, false, "", false)]      // narration: on the right, no face, no name
    public void A_slot_places_each_speaker_as_designed(int speaker, bool left, string name, bool face)
    {
        m_Frame.Context.UserName = "Hero";
        m_Frame.Context.DownloadedTexts[3] = "Rowan";
        UILog.AddLog(1, Script("Hello.", speaker));

        var slot = Open().Slots[0];

        Assert.Equal(name, slot.SpeakerName);
        Assert.Equal(face, slot.SceneObject.Find("Frame")!.ActiveSelf);
        var frame = slot.SceneObject.Find("Frame")!.Transform.LocalPosition;
        Assert.Equal(left ? -310 : 310, frame.X);
        var script = slot.SceneObject.Find("Script")!.GetComponent<UILabel>()!;
        if (left) Assert.Equal(-250, script.Transform.LocalPosition.X);
        else Assert.Equal(250, script.Transform.LocalPosition.X + script.PrintedSize.X, 3);
        Assert.Equal(face ? Color.White : slot.kMONOLOGUE_TEXT_COLOR, script.Color);
        var face56 = slot.SceneObject.Find("Frame/Face")!.GetComponent<UISprite>()!;
        Assert.True(face56.Width <= slot.kFACE_CHIP_CELL_WIDTH);
        var collider = slot.SceneObject.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector2(720, slot.Height), collider.Size);
        Assert.Equal(0, collider.Center.X);
    }

    [Theory]
    [InlineData(100101, 2, "2")]  // the cast's name codes are text codes: the line's face chip names the face
    [InlineData(3, 0, "3")]
    public void A_slots_face_is_the_speakers_chip(int speaker, int faceChip, string sprite)
    {
        UILog.AddLog(1, new VNScriptData { ENGLISH = "Hello.", NAME_CODE = speaker, FACE_CHIP = faceChip });

        var face = Open().Slots[0].SceneObject.Find("Frame/Face")!.GetComponent<UISprite>()!;

        Assert.Equal(sprite, face.SpriteName);
    }

    [Fact]
    public void The_back_key_closes_the_log_and_its_slots_return_to_their_pool()
    {
        for (int i = 1; i <= 4; i++) UILog.AddLog(i, Script("line " + i));
        Open();

        m_Frame.Host.PressBack();
        m_Frame.Host.Step();

        Assert.False(m_Frame.Game.HasKey<UILog>());
        Assert.Equal(4, PoolManager.Instance.IdleCount<UILogSlot>());
        // The log itself is kept for the episode: opening again shows the same lines.
        Assert.Equal(4, Open().Slots.Count);
    }

    public void Dispose() => m_Frame.Dispose();
}
