/*
 * Checks the integer maths helpers against fixed results: scaled sine and cosine, angles in whole
 * degrees, square root, distance, rectangle tests and random numbers. Sine and cosine are scaled
 * so that 1024 stands for 1.
 */
namespace Skyfield.Tests.Gfx;

public class ResTests
{
    /// <summary>
    /// The inputs touch all four quadrants and go outside 0 to 359: 390 acts as 30, and -30 as 330.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(30, 512)]
    [InlineData(45, 724)]
    [InlineData(90, 1024)]
    [InlineData(150, 512)]
    [InlineData(180, 0)]
    [InlineData(210, -512)]
    [InlineData(270, -1024)]
    [InlineData(330, -512)]
    [InlineData(-30, -512)]
    [InlineData(390, 512)]
    public void sine_table_is_mirrored_into_every_quadrant(int deg, int expected) =>
        Assert.Equal(expected, Res.sin(deg));

    [Fact]
    public void sine_table_holds_rounded_values_and_cos_is_shifted_sine()
    {
        // The table covers 0 to 90 degrees with both ends, hence 91 entries. Entry 1 is 17.87
        // before rounding, so 18 tells rounding from cutting.
        Assert.Equal(91, Res.sinz.Length);
        Assert.Equal(18, Res.sinz[1]);
        Assert.Equal(1024, Res.cos(0));
        Assert.Equal(-1024, Res.cos(180));
        Assert.Equal(Res.sin(123 + 90), Res.cos(123));
    }

    [Theory]
    [InlineData(-1, 359)]
    [InlineData(360, 0)]
    [InlineData(725, 5)]
    [InlineData(-721, 359)]
    public void angles_normalise_into_0_to_359(int a, int expected) => Assert.Equal(expected, Res.fixangle(a));

    /// <summary>
    /// For (10, -1) the exact angle is about 354.29, which becomes 354. The zero vector gives 0.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0)]
    [InlineData(0, 10, 90)]
    [InlineData(-10, 0, 180)]
    [InlineData(0, -10, 270)]
    [InlineData(5, 5, 45)]
    [InlineData(-5, -5, 225)]
    [InlineData(10, -1, 354)]
    [InlineData(0, 0, 0)]
    public void angle_grows_clockwise_with_y_downwards(int dx, int dy, int expected) =>
        Assert.Equal(expected, Res.angle(dx, dy));

    /// <summary>
    /// Negative input gives 0. For int.MaxValue the root is 46340; the square of 46341 no longer
    /// fits in an int.
    /// </summary>
    [Theory]
    [InlineData(-4, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(15, 3)]
    [InlineData(16, 4)]
    [InlineData(int.MaxValue, 46340)]
    public void integer_square_root_is_the_floor(int a, int expected) => Assert.Equal(expected, Res.sqrt(a));

    [Fact]
    public void distance_and_inclusive_rectangles()
    {
        Assert.Equal(5, Res.getDistance(3, 4));
        Assert.Equal(5, Res.distance(1, 1, 4, 5));
        // The rectangle is given as x, y, width and height. Both edges count as inside: 10 + 20 =
        // 30 is in, 31 is out.
        Assert.True(Res.inRect(10, 10, 20, 20, 30, 30));
        Assert.True(Res.inRect(10, 10, 20, 20, 10, 10));
        Assert.False(Res.inRect(10, 10, 20, 20, 31, 30));
        Assert.False(Res.inRect(10, 10, 20, 20, 9, 15));
    }

    [Fact]
    public void random_stays_in_its_range_and_an_empty_range_gives_the_low_end()
    {
        Res.setSeed(7);
        var seen = new HashSet<int>();
        // The upper bound is exclusive, so 6 must not turn up in the 500 draws.
        for (int i = 0; i < 500; i++) seen.Add(Res.random(3, 6));
        Assert.Equal(new HashSet<int> { 3, 4, 5 }, seen);
        Assert.Equal(4, Res.random(4, 4));
        Assert.Equal(0, Res.random(0));
    }
}
