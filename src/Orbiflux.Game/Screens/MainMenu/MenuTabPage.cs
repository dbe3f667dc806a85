namespace Verdalis.Orbiflux;

/// <summary>The page a tab shows while the feature behind it has not plugged in its own: the tab's
/// title and picture with a line about what comes there.</summary>
public sealed class MenuTabPage : UIMainMenuPage;
