namespace Skyfield.Tests;

/// <summary>The reset of the client's class-wide state holds for the first test of a run as well as for
/// the ones after it (run this class alone to see the first case).</summary>
public sealed class ClientStaticsTests
{
    [Fact]
    public void a_test_starts_with_the_fixed_seed_of_the_clients_random_numbers()
    {
        var expected = new Random(ClientStatics.FixedSeed);
        Assert.Equal(Enumerable.Range(0, 4).Select(_ => expected.Next()).ToArray(), Enumerable.Range(0, 4).Select(_ => Res.r.Next()).ToArray());
    }
}
