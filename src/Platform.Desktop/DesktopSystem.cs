namespace HandyHouse.Platform.Desktop;

/// <summary>The desktop systems the game runs on, as far as they differ for it.</summary>
public enum DesktopSystem { Linux, Windows }
