using System.Text.Json.Nodes;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Tests.Requests;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Tests.Screens.Lobby;

/// <summary>The progress bar over a small direction table.</summary>
public sealed class StoryProgressTests(RequestBackend backend) : IClassFixture<RequestBackend>, IDisposable
{
    // A line of four (1 → 2 → 3 → 4) with a critical alternative of scene 2 listed after its plain episode,
    // a gift and a memory.
    static readonly JsonArray s_Directions =
    [
        Direction(1, DirectionData.kTYPE.Prologue, 0, 1),
        Direction(2, DirectionData.kTYPE.Main, 1, 2),
        Direction(3, DirectionData.kTYPE.Main, 2, 3),
        Direction(13, DirectionData.kTYPE.Critical, 2, 3),
        Direction(4, DirectionData.kTYPE.Main, 3, 4),
        Direction(5, DirectionData.kTYPE.Gift, 0, 0),
        Direction(6, DirectionData.kTYPE.Memory, 0, 0),
    ];

    readonly LobbyGame m_Game = new(backend);

    public void Dispose() => m_Game.Dispose();

    static JsonObject Direction(int index, DirectionData.kTYPE type, int current, int next) => new()
    {
        ["INDEX"] = index,
        ["DIRECTION_FILE"] = "EP_" + index,
        ["SCENE_NUMBER"] = new JsonObject { ["CURRENT"] = current, ["NEXT"] = next },
        ["TYPE"] = (int)type,
        ["IF"] = type == DirectionData.kTYPE.Critical
            ? new JsonArray(new JsonObject { ["NEED_TYPE"] = 1, ["NEED_INDEX"] = 2, ["NEED_QTY"] = 10 })
            : new JsonArray(),
    };

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void The_bar_counts_this_rounds_clears_of_the_line_and_marks_each_critical_choice(int scene, bool isSpotOn)
    {
        m_Game.Seed(document =>
        {
            LobbyGame.SetScene(document, scene, round: 1);
            LobbyGame.AddClear(document, 1, round: 1);
            LobbyGame.AddClear(document, 2, round: 1);
            LobbyGame.AddClear(document, 5, round: 1);
            LobbyGame.AddClear(document, 6, round: 1);
            LobbyGame.AddClear(document, 3, round: 0);
        });
        TableManager.Instance.LoadDefaultBundles(path => path.EndsWith("DIRECTION_SEQ", StringComparison.Ordinal) ? s_Directions.ToJsonString() : null);

        m_Game.Stack.Push<UIStoryProgress>(Prefabs.kPREFAB_UI_LOBBY_PROGRESS);
        var progress = m_Game.Stack.GetObject<UIStoryProgress>()!;

        // Two of the line's four pieces in this round: the gift, the memory and last round's clear do not count.
        Assert.Equal(UIStoryProgress.kBAR_WIDTH / 2, progress.m_SpriteOfBar!.Width, 0.01f);
        Assert.Equal(24, progress.m_SpriteOfBar.Height);
        var spot = Assert.Single(progress.Spots);
        Assert.Equal(13, spot.m_Index);
        // The critical choice sits where its scene is on the line: the third of four pieces.
        Assert.Equal(UIStoryProgress.kBAR_WIDTH * 3 / 4, spot.CacheTransform.LocalPosition.X, 0.01f);
        Assert.Equal(isSpotOn, spot.IsOn);
        Assert.Equal(!isSpotOn, spot.m_SpriteOfOff!.SceneObject.ActiveSelf);
        Assert.Equal("flag_what", spot.m_SpriteOfResult!.SpriteName);
    }
}
