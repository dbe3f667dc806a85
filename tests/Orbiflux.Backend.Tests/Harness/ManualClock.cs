namespace Orbiflux.Backend.Tests.Harness;

/// <summary>A clock the test moves by hand; it starts on a Wednesday noon, UTC.</summary>
public sealed class ManualClock : TimeProvider
{
    private DateTimeOffset now = new(2026, 3, 4, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(TimeSpan by) => now += by;
}
