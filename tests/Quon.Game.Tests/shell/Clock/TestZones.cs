namespace Quon.Game.Tests;

/// <summary>Fixed time zones, so that the day changes a test sees do not depend on the machine's zone.</summary>
static class TestZones
{
    /// <summary>Eight hours ahead of UTC all year.</summary>
    public static readonly TimeZoneInfo UtcPlus8 = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");
}
