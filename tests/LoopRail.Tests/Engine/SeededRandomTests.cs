using LoopRail.Engine.Core;

namespace LoopRail.Tests.Engine;

public class SeededRandomTests
{
    // The published first outputs of SplitMix64 from seed 0, and three from another seed: a change to the
    // generator moves every scenery piece and ad fill, so it must be a decision, not an accident.
    [Theory]
    [InlineData(0L, 0xE220A8397B1DCDAFUL, 0x6E789E6AA1B965F4UL, 0x06C45D188009454FUL)]
    [InlineData(1234567L, 0x599ED017FB08FC85UL, 0x2C73F08458540FA5UL, 0x883EBCE5A3F27C77UL)]
    public void FirstValuesArePinned(long seed, ulong first, ulong second, ulong third)
    {
        var random = new SeededRandom(seed);
        Assert.Equal([first, second, third], [random.NextUInt64(), random.NextUInt64(), random.NextUInt64()]);
    }

    [Fact]
    public void DrawsStayInTheirRangesAndRepeatFromTheSeed()
    {
        var a = new SeededRandom(-7);
        var b = new SeededRandom(-7);
        int[] seen = new int[5];
        for (int i = 0; i < 2000; i++)
        {
            double d = a.NextDouble();
            Assert.InRange(d, 0.0, Math.BitDecrement(1.0));
            Assert.Equal(d, b.NextDouble());
            int n = a.Next(5);
            Assert.Equal(n, b.Next(5));
            seen[n]++;
        }
        Assert.All(seen, count => Assert.InRange(count, 300, 500));
        Assert.Equal(0, a.Next(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Next(-1));
    }
}
