using Quillnest.Engine.UI;
using Quillnest.Game.Frame;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Presentation.Sprites;

// The mark of a critical choice: not played yet, passed or failed.
public sealed partial class SpriteManager
{
    /// <summary>
    /// Marks the critical choices at the scene of direction <paramref name="index"/>: "flag_what" while none
    /// of them is cleared, else "flag_check" when one succeeded and "flag_x" when none did.
    /// </summary>
    public void UpdateCriticalResult(UISprite sprite, int index, UserDataQueries queries)
    {
        var directions = TableManager.Instance.GetDirectionData();
        if (directions.Find(d => d.INDEX == index) is not { } direction) return;
        var criticals = directions.FindAll(d => d.TYPE == DirectionData.kTYPE.Critical && d.SCENE_NUMBER.CURRENT == direction.SCENE_NUMBER.CURRENT);
        string name = !criticals.Exists(c => queries.IsClearStory(c.INDEX)) ? "flag_what"
            : criticals.Exists(c => queries.IsSuccessCritical(c.INDEX)) ? "flag_check"
            : "flag_x";
        sprite.SpriteName = name;
        sprite.MakePixelPerfect();
    }
}
