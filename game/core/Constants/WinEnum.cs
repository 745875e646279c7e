namespace VexaFramework.UI;

/// <summary>The game's window ids: 1 to 9 are the framework's demo windows, 1002 to 1011 the game's.</summary>
/// <remarks>
/// Kept in the framework's UI namespace, where the design names it; the window manager takes any enum
/// value as an id (its integer), so the framework itself does not depend on this list.
/// </remarks>
public enum WinEnum
{
    Win_Main = 0,
    Win_Demo1 = 1,
    Win_Demo5_Atlas = 2,
    Win_Demo6 = 3,
    Win_Demo6_Test002 = 4,
    Win_Demo6_Test003 = 5,
    Win_Demo6_Test004 = 6,
    Win_Demo6_Test005 = 7,
    Win_Demo6_Test006 = 8,
    Win_Demo_Datalistener = 9,
    Win_Lobby = 1001,
    Win_First = 1002,
    Win_Pack = 1003,
    Win_Made = 1004,
    Win_Alive = 1005,
    Win_Build = 1006,
    Win_Tips = 1007,
    Win_Decision = 1008,
    Win_VedioReward = 1009,
    Win_Pause = 1010,
    Win_Settings = 1011,
}
