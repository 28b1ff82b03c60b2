namespace Quillnest.Game.Services.Analytics;

public sealed partial class EventManager
{
    /// <summary>Event names (the member names). 0, 1, 4, 5, 8, 10 and 11 are named but never sent.</summary>
    public enum kEVENT_NAME
    {
        Name_start = 0,
        Name_end = 1,
        prologue_start = 2,
        prologue_end = 3,
        Title_start = 4,
        Title_end = 5,
        Lobby_arrive = 6,
        Episode_start = 7,
        Episode_clear = 8,
        Ending_start = 9,
        Store_open = 10,
        Use_gem = 11,
        Payment = 12,
        Button_click = 13,
        App_Opening_Ad_View = 14,
        EPISODE_CLEAR = 15,
        PAY = 16,
    }

    /// <summary>The "type" of a button click.</summary>
    public enum kBUTTON_NAME
    {
        Offer_Lobby = 0,
        Offer_Shop_Tapjoy = 1,
        Ad_Shop = 2,
        Ad_Hint = 3,
        Ad_Mission = 4,
        Ad_Mission_Change = 5,
        Mail = 6,
        Lobby_Dress = 7,
        Lobby_Map = 8,
        Lobby_Main = 9,
        Mission = 10,
        Map_Character = 11,
        Diary = 12,
        Puzzle = 13,
        Enter_Story = 14,
    }

    public enum kOFFERWALL_NAME
    {
        Offerwall_Tapjoy = 0,
    }

    /// <summary>What gems were spent on, the "use_gem_type" of a PAY event.</summary>
    public const string kGEM_STORE = "STORE", kGEM_SELECT = "SELECT", kGEM_COSTUME = "COSTUME", kGEM_MISSION_TIME = "MISSION_TIME", kGEM_MISSION_CHANGE = "MISSION_CHANGE";
}
