using Quillnest.Server.Hosting;
using Quillnest.Server.Operations;
using Quillnest.Server.Rules.Shop;
using Quillnest.Server.Rules.Story;

namespace Quillnest.Server.Rules;

/// <summary>The game's rules for every operation of "user", "story", "shop", "mission" and "mail".</summary>
public sealed class GameRules(ServerOptions options)
{
    public void Register(GameOperationTable table)
    {
        UserRules.Register(table);
        StoryRules.Register(table);
        new ShopRules(options.Platforms.Store).Register(table);
        new MissionRules(options.Random).Register(table);
        new MailRules(options.Random).Register(table);
    }
}
