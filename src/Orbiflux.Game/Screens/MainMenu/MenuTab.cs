namespace Verdalis.Orbiflux;

/// <summary>The main menu's tabs, left to right.</summary>
public enum MenuTab
{
    Events = 0,
    Home = 1,
    Leaderboard = 2,
    Profile = 3,
}
