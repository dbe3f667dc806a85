namespace Verdalis.Orbiflux;

/// <summary>A state of the level page (or the screens around a level, a reward popup over the
/// menu, or the main menu itself) a developer can ask for at start, to look at it or take its picture.</summary>
public enum LevelScreenView
{
    Play = 0,
    Settings = 1,
    Quit = 2,
    Restart = 3,
    Purchase = 4,

    /// <summary>The pre-level popup over the menu, instead of starting the level.</summary>
    PreLevel = 5,

    /// <summary>The level won at once: the completion page.</summary>
    Complete = 6,

    /// <summary>The level's turns used up and the level lost: the failure page.</summary>
    Failed = 7,

    /// <summary>The lucky wheel open over the menu (no level).</summary>
    Wheel = 8,

    /// <summary>The lucky wheel over the menu with its free spin under way.</summary>
    WheelSpin = 9,

    /// <summary>The social screens, opened over the menu without a level.</summary>
    Leaderboards = 10,

    WeeklyBoard = 11,

    HallOfFame = 12,

    EventBoard = 13,

    Profile = 14,

    // Popups over the menu, opened as soon as they are built; no level is needed.
    DailyReward = 15,
    WeekendPiggy = 16,
    Mastery = 17,

    /// <summary>The menu's events page (no level needed).</summary>
    Events = 18,

    /// <summary>The events page with the fastest merger's view open (no level needed).</summary>
    EventView = 19,

    // The main menu's own states, asked for without a level.
    Home = 20,
    MenuSettings = 21,
    Rating = 22,
}
