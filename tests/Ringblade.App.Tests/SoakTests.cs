using Ringblade.Bench.Soak;

namespace Ringblade.App.Tests;

/// <summary>
/// Thirty simulated minutes of play at a cap of 4,000 enemies (see <see cref="ArenaSoak"/>). Long:
/// the default run leaves it out; run it with
/// `dotnet test --project tests/Ringblade.App.Tests -p:Long=true`.
/// </summary>
[Trait("Category", "Long")]
public class SoakTests
{
    [Fact]
    public void Thirty_minutes_of_crowd_revives_and_restarts_run_clean_with_bounded_objects_and_a_steady_heap()
    {
        var r = ArenaSoak.Run(minutes: 30, cap: 4000, seed: 1);

        Assert.Equal(0, r.CallbackErrors);
        Assert.Equal(0, r.LoggedErrors);
        Assert.True(r.Revives > 0 && r.Declines > 0 && r.Runs > 1, $"revives {r.Revives}, declines {r.Declines}, runs {r.Runs}");
        Assert.True(r.LevelUps > 0);
        // Once the first crowd is in, no minute holds far more objects than the first full one did.
        int bound = r.Minutes[1].ObjectsMax + r.Minutes[1].ObjectsMax / 4;
        Assert.All(r.Minutes.Skip(1), m => Assert.InRange(m.ObjectsMax, 0, bound));
        Assert.InRange(r.HeapRatio, 0.9, 1.1);
    }
}
