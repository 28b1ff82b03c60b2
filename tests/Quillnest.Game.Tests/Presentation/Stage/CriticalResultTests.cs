/*
 * Checks which sprite name a direction's mark gets from the critical choices of its scene. The
 * constructor loads a small direction table into the shared TableManager, each case then fills in
 * the user's cleared and succeeded directions, and the queries built over both answer for
 * direction 12. The table manager is global state, so it is reset before loading and again after
 * each test.
 */
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Tests.Presentation.Stage;

public sealed class CriticalResultTests : IDisposable
{
    // Directions 10 and 11 are the two critical choices at scene 5; 12 is a main episode there, 20 a critical elsewhere.
    const string kDirections = """
    [
      { "INDEX": 10, "TYPE": 2, "SCENE_NUMBER": { "CURRENT": 5, "NEXT": 6 } },
      { "INDEX": 11, "TYPE": 2, "SCENE_NUMBER": { "CURRENT": 5, "NEXT": 6 } },
      { "INDEX": 12, "TYPE": 1, "SCENE_NUMBER": { "CURRENT": 5, "NEXT": 6 } },
      { "INDEX": 20, "TYPE": 2, "SCENE_NUMBER": { "CURRENT": 9, "NEXT": 10 } }
    ]
    """;

    readonly UserData m_User = new();
    readonly UserDataQueries m_Queries;

    public CriticalResultTests()
    {
        TableManager.ResetInstance();
        // Every path but DIRECTION_SEQ gets null, so the four rows above are the only table text
        // supplied.
        TableManager.Instance.LoadDefaultBundles(path => path.EndsWith("DIRECTION_SEQ", StringComparison.Ordinal) ? kDirections : null);
        m_Queries = new UserDataQueries(m_User, TableManager.Instance, new Environment());
    }

    public void Dispose() => TableManager.ResetInstance();

    sealed class Environment : IUserDataEnvironment
    {
        public long Now => 0;
        public TimeZoneInfo TimeZone => TimeZoneInfo.Utc;
        public int ReviewVersion => 0;
        public bool IsValidProduct(string productId, int maxPurchase, int dailyMaxPurchase, long currentTime) => true;
    }

    /// <summary>
    /// A cleared choice without a success gives flag_x, but one success in the scene is enough for
    /// flag_check: 10 is cleared while the success is at 11. Direction 20 changes nothing, because
    /// its scene is 9 and not 5.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new int[0], "flag_what")]
    [InlineData(new[] { 20 }, new[] { 20 }, "flag_what")]
    [InlineData(new[] { 11 }, new int[0], "flag_x")]
    [InlineData(new[] { 10 }, new[] { 11 }, "flag_check")]
    public void The_mark_follows_the_critical_choices_of_the_same_scene(int[] cleared, int[] succeeded, string expected)
    {
        foreach (int index in cleared) m_User.STORY.CLEAR.Add(new UserClearData { INDEX = index, ROUND = m_User.STORY.ROUND });
        foreach (int index in succeeded) m_User.STORY.CRITICAL.Add(new IndexQtyData { INDEX = index, QTY = 1 });
        var sprite = new UISprite();

        SpriteManager.Instance.UpdateCriticalResult(sprite, 12, m_Queries);

        Assert.Equal(expected, sprite.SpriteName);
    }
}
