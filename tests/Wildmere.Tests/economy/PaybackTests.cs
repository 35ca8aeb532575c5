using Wildmere.Economy;
using Wildmere.Numbers;

namespace Wildmere.Tests.Economy;

public sealed class PaybackTests
{
    [Theory]
    // 300 at 100 a minute: three minutes. Partial units round up, so the money is back by the time named.
    [InlineData(300, 100, "pays back in 3 min")]
    [InlineData(301, 100, "pays back in 4 min")]
    [InlineData(30, 100, "pays back in 18 s")]
    [InlineData(6000, 100, "pays back in 1 h")]
    [InlineData(7200, 100, "pays back in 2 h")]
    [InlineData(600_000, 100, "pays back in 5 d")]
    // No gain, or one that takes longer than a year: nothing to promise.
    [InlineData(300, 0, "")]
    [InlineData(60_000_000, 100, "")]
    public void The_text_names_the_time_the_gain_takes_to_earn_the_price(int price, int gainPerMinute, string text) =>
        Assert.Equal(text, Payback.Text(new BigNumber(price), new BigNumber(gainPerMinute)));

    [Fact]
    public void Prices_beyond_any_integer_still_divide()
    {
        var gain = BigNumber.Parse("2D");
        Assert.Equal("pays back in 30 min", Payback.Text(gain * 30, gain));
    }
}
