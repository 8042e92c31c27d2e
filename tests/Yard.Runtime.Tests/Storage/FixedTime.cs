namespace Yard.Runtime.Tests.Storage;

/// <summary>A clock stuck at one moment, so kept-file names collide on purpose.</summary>
internal sealed class FixedTime(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
