namespace Quon.Platform;

/// <summary>The time zone "local" times are read in; tests pin it, the desktop keeps the system's.</summary>
public static class PlatformTime
{
    /// <summary>The local time zone in force.</summary>
    public static TimeZoneInfo Zone { get; set; } = TimeZoneInfo.Local;

    /// <summary>Back to the system's zone (tests only).</summary>
    public static void Reset() => Zone = TimeZoneInfo.Local;

    /// <summary>The time source the settings ask for: the system clock, or the Date header of <see cref="AppSettings.NetworkTimeUrl"/>.</summary>
    public static INetworkTimeSource CreateTimeSource(AppSettings settings) =>
        settings.NetworkTimeUrl.Length == 0 ? new SystemClockTimeSource() : new HttpDateTimeSource(new Uri(settings.NetworkTimeUrl));
}
