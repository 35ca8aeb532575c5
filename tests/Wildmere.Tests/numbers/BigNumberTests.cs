/*
 * Checks BigNumber, a non-negative amount held as groups of three decimal digits, lowest group
 * first, against exact BigInteger results. FromBig and Big convert between the two types, so most
 * tests compute the same thing on both sides and compare. Results above 24 groups are expected to
 * stop at the largest storable value, and subtraction below zero to throw. Products with a float
 * are compared with a plain model of the single-precision walk, since they are not exact in
 * general. Random tests use fixed seeds, so a failure repeats on the next run.
 */
using System.Globalization;
using System.Numerics;
using Wildmere.Economy;
using Wildmere.Numbers;

namespace Wildmere.Tests.Numbers;

public sealed class BigNumberTests
{
    /// <summary>
    /// Goes through ToDigits, which pads each group to three digits. The leading zeros do no harm,
    /// as BigInteger.Parse ignores them: 001000 reads as 1000.
    /// </summary>
    private static BigInteger Big(BigNumber v) => BigInteger.Parse(v.ToDigits(), CultureInfo.InvariantCulture);

    /// <summary>
    /// Expects a value that is not negative. The loop runs at least once, so zero becomes the
    /// single group 0 rather than an empty array.
    /// </summary>
    private static BigNumber FromBig(BigInteger v)
    {
        var groups = new List<int>();
        do
        {
            groups.Add((int)(v % 1000));
            v /= 1000;
        }
        while (v > 0);
        return new BigNumber(groups.ToArray());
    }

    /// <summary>
    /// The worth of the group at index n, so 1 is thousands and 2 is millions.
    /// </summary>
    private static BigInteger Pow1000(int n) => BigInteger.Pow(1000, n);

    /// <summary>
    /// ToText shows one decimal, the hundreds digit of the second group, cut and not rounded: 1999
    /// shows 1.9 and 1099 shows none because that digit is 0. With two groups the point stands
    /// before the size tag, with three or more inside it. ToShortText drops the decimal, and only
    /// ToStorageText and ToDigits keep the whole value.
    /// </summary>
    public static TheoryData<string, string, string, string, string> TextForms => new()
    {
        // decimal value, ToText, ToShortText, ToStorageText, ToDigits
        { "0", "0", "0", "0", "000" },
        { "7", "7", "7", "7", "007" },
        { "999", "999", "999", "999", "999" },
        { "1000", "1K", "1K", "1K000", "001000" },
        { "1099", "1K", "1K", "1K099", "001099" },
        { "1100", "1.<size=12>1</size>K", "1K", "1K100", "001100" },
        { "1500", "1.<size=12>5</size>K", "1K", "1K500", "001500" },
        { "1999", "1.<size=12>9</size>K", "1K", "1K999", "001999" },
        { "12345", "12.<size=12>3</size>K", "12K", "12K345", "012345" },
        { "999999", "999.<size=12>9</size>K", "999K", "999K999", "999999" },
        { "1000000", "1M", "1M", "1M000K000", "001000000" },
        { "1050000", "1M", "1M", "1M050K000", "001050000" },
        { "1150000", "1<size=12>.1</size>M", "1M", "1M150K000", "001150000" },
        { "2600000000", "2<size=12>.6</size>B", "2B", "2B600M000K000", "002600000000" },
        { "2147483647", "2<size=12>.1</size>B", "2B", "2B147M483K647", "002147483647" },
        { "999999999999999999", "999<size=12>.9</size>Q", "999Q", "999Q999T999B999M999K999", "999999999999999999" },
        { "1000000000000000000", "1q", "1q", "1q000Q000T000B000M000K000", "001000000000000000000" },
    };

    [Theory]
    [MemberData(nameof(TextForms))]
    public void Text_forms_match_the_game_texts_and_the_storage_form_reads_back(string dec, string shown, string mini, string full, string digits)
    {
        var value = FromBig(BigInteger.Parse(dec, CultureInfo.InvariantCulture));
        Assert.Equal(shown, value.ToText());
        Assert.Equal(mini, value.ToShortText());
        Assert.Equal(full, value.ToStorageText());
        Assert.Equal(digits, value.ToDigits());
        Assert.Equal(value, new BigNumber(full));
    }

    [Fact]
    public void Cyrillic_suffixes_are_stored_as_letters_and_shown_as_latin_names()
    {
        var fiveDu = FromBig(5 * Pow1000(13));
        Assert.Equal("5Du", fiveDu.ToText());
        // The escape takes exactly four hex digits, so the zeros after it are the next group's
        // digits and not part of the letter.
        Assert.Equal("5\u0414000U000D000N000O000s000S000q000Q000T000B000M000K000", fiveDu.ToStorageText());
        Assert.Equal(fiveDu, new BigNumber(fiveDu.ToStorageText()));

        string[] shown = ["Du", "Tr", "Qua", "Qui", "Se", "Sep", "Oc", "No", "Vi", "Ce"];
        // Groups 13 to 22 have a Cyrillic storage letter and a longer display name. The names
        // array starts at group 13, hence the g - 13.
        for (int g = 13; g <= 22; g++)
        {
            var v = new BigNumber("3" + BigNumber.ShortForm[g]);
            Assert.Equal(3 * Pow1000(g), Big(v));
            Assert.Equal("3" + shown[g - 13], v.ToText());
            Assert.Equal("3" + shown[g - 13], v.ToShortText());
            Assert.StartsWith("3" + BigNumber.ShortForm[g] + "000" + BigNumber.ShortForm[g - 1], v.ToStorageText(), StringComparison.Ordinal);
            Assert.Equal(v, new BigNumber(v.ToStorageText()));
        }
        // A decimal after a Cyrillic top group keeps the tag form of three or more groups.
        Assert.Equal("4<size=12>.5</size>Qua", new BigNumber("4\u0435500\u044F").ToText());
    }

    /// <summary>
    /// A suffix gives the worth of the number before it, and groups left out count as zero. A
    /// number may have more than three digits and then carries up: 1500K is 1M500K. Leading zeros
    /// are accepted, and an empty text is zero.
    /// </summary>
    public static TheoryData<string, string> CompactTexts => new()
    {
        { "", "0" },
        { "0", "0" },
        { "1K", "1000" },
        { "1500", "1500" },
        { "1K500", "1500" },
        { "1500K", "1500000" },
        { "2B600M", "2600000000" },
        { "32q768Q", "32768000000000000000" },
        { "1U099D", "1099" + new string('0', 33) },
        { "007K", "7000" },
        { "1Z", "1" + new string('0', 69) },
        { "1999999K", "1999999000" },
    };

    [Theory]
    [MemberData(nameof(CompactTexts))]
    public void Compact_texts_parse_to_their_values(string text, string dec)
    {
        Assert.Equal(BigInteger.Parse(dec, CultureInfo.InvariantCulture), Big(new BigNumber(text)));
    }

    [Fact]
    public void Every_suffix_names_its_own_group_and_nothing_else_does()
    {
        // The 5 at the end goes to the units, so the sum also proves that the groups between the
        // suffix and the units are filled with zeros.
        for (int g = 1; g < BigNumber.ShortForm.Count; g++)
            Assert.Equal(7 * Pow1000(g) + 5, Big(new BigNumber("7" + BigNumber.ShortForm[g] + "5")));
        // Entry 0 stands for the units and is skipped; the others are identified by a single
        // character.
        var suffixes = new HashSet<char>(BigNumber.ShortForm.Skip(1).Select(s => s[0]));
        // The range runs up to U+04FF and so takes in the Cyrillic letters that look like Latin
        // suffixes. Digits are left out because they would simply lengthen the number.
        for (char ch = '\u0001'; ch < '\u0500'; ch++)
        {
            if (!char.IsAsciiDigit(ch) && !suffixes.Contains(ch))
                Assert.False(BigNumber.TryParse("1" + ch + "5", out _), $"U+{(int)ch:X4} was read as a suffix");
        }
    }

    [Fact]
    public void Mixed_groups_with_a_cyrillic_suffix_parse_and_show()
    {
        // D is group 11 and N group 10. The hundreds digit of 144 becomes the decimal, giving
        // 75.1.
        var v = new BigNumber("75D144N");
        Assert.Equal(75 * Pow1000(11) + 144 * Pow1000(10), Big(v));
        Assert.Equal("75<size=12>.1</size>D", v.ToText());
        Assert.Equal(3 * Pow1000(14), Big(new BigNumber("3\u044F")));
        Assert.Equal("3Tr", new BigNumber("3\u044F").ToText());
    }

    /// <summary>
    /// Among the refused forms are a suffix without digits (K, 1KM), a suffix that repeats or rises
    /// (1K2K, 1K2M), and signs, points and spaces. 1000Z is refused because it would need a group
    /// above the last one; parsing does not cap as arithmetic does.
    /// </summary>
    [Theory]
    [InlineData("K")]
    [InlineData("1KM")]
    [InlineData("1.5K")]
    [InlineData("-5")]
    [InlineData(" 5")]
    [InlineData("1K2M")]
    [InlineData("1K2K")]
    [InlineData("5~")]
    [InlineData("1e")] // Latin e, not the Cyrillic group letter
    [InlineData("1000Z")]
    [InlineData("1234567890123456789")]
    public void Damaged_texts_are_refused_with_a_message(string text)
    {
        Assert.False(BigNumber.TryParse(text, out _, out string error));
        Assert.NotEmpty(error);
        var ex = Assert.Throws<FormatException>(() => new BigNumber(text));
        Assert.Contains("'" + text + "'", ex.Message, StringComparison.Ordinal);
        // The exception must carry the same reason that TryParse reports, along with the quoted
        // text.
        Assert.Contains(error, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Integer_construction_splits_into_groups()
    {
        Assert.Equal([647, 483, 147, 2], new BigNumber(int.MaxValue).ToDouble);
        Assert.Equal([0], new BigNumber(0).ToDouble);
        Assert.Equal([0, 1], new BigNumber(1000).ToDouble);
        // A default struct has run no constructor, yet it must still behave as zero with one
        // group.
        Assert.Equal([0], default(BigNumber).ToDouble);
        Assert.Throws<ArgumentOutOfRangeException>(() => new BigNumber(-1));
    }

    [Fact]
    public void Subtraction_borrows_through_zero_groups_and_keeps_operands()
    {
        BigNumber a = 1_000_000, one = 1;
        // The units and thousands are both zero, so the borrow comes from the millions: the groups
        // 0, 0, 1 become 999, 999 and the emptied top group is trimmed.
        Assert.Equal(999_999, Big(a - one));
        Assert.Equal(900, Big(new BigNumber(1500) - 600));
        // Borrowing must work on a copy; if it changed the groups of the left operand, this value
        // would no longer be a million.
        Assert.Equal(1_000_000, Big(a));
        Assert.Equal(1, Big(one));

        var huge = FromBig(Pow1000(10));
        Assert.Equal(Pow1000(10) - 1, Big(huge - 1));
        Assert.Equal(Pow1000(10) - Pow1000(7), Big(huge - FromBig(Pow1000(7))));
        Assert.Equal(BigNumber.Zero, huge - huge);
        Assert.Equal(Pow1000(10), Big(huge));
    }

    [Fact]
    public void Subtracting_a_larger_amount_fails_loudly()
    {
        var small = new BigNumber(5);
        var ex = Assert.Throws<ArithmeticException>(() => small - 6);
        Assert.Contains("6", ex.Message, StringComparison.Ordinal);
        // These pairs have equal top groups and differ only in the units, so the shortfall shows
        // only at the lowest group.
        Assert.Throws<ArithmeticException>(() => new BigNumber("2B") - new BigNumber("2B001"));
        Assert.Throws<ArithmeticException>(() => new BigNumber("1S") - new BigNumber("1S001"));
        Assert.Throws<ArithmeticException>(() => small - new BigNumber("1S"));
        Assert.Throws<ArithmeticException>(() => new BigNumber("1S") - new BigNumber("1U"));
        // The variant for callers that want a floor: the same shortfall gives zero here instead of
        // an exception.
        Assert.Equal(BigNumber.Zero, BigNumber.MinusOrZero(small, 6));
        Assert.Equal(4, Big(BigNumber.MinusOrZero(small, 1)));
    }

    [Fact]
    public void Borrow_step_moves_a_thousand_down_without_changing_the_value()
    {
        // The value is 2 × 1000³ + 5. The nearest non-zero group above index 0 gives up 1, the
        // zeros passed on the way become 999, and index 0 gains 1000. The constructor then carries
        // 1005 back up, which is why the two numbers compare equal.
        int[] groups = [5, 0, 0, 2];
        BigNumber.BorrowInto(groups, 0);
        Assert.Equal([1005, 999, 999, 1], groups);
        Assert.Equal(new BigNumber([5, 0, 0, 2]), new BigNumber(groups));
        // With nothing but zeros above there is no group to borrow from, so the step throws.
        Assert.Throws<ArithmeticException>(() => BigNumber.BorrowInto(new int[] { 5, 0 }, 0));
    }

    /// <summary>
    /// Worked for 123456 × 0.1: the thousands give 12.3, so 12 stays and 0.3 goes down as 300. The
    /// units give 45.6, cut to 45, and 300 + 45 makes 345, so the result is 12345.
    /// </summary>
    public static TheoryData<string, float, string> FloatProducts => new()
    {
        { "999", 1.1f, "1098" },
        { "1234567", 2.5f, "3086417" },
        { "1000000", 0.3f, "300000" },
        { "7", 1.5f, "10" },
        { "1001", 0.5f, "500" },
        { "123456", 0.1f, "12345" },
        { "2600000000", 1.5f, "3900000000" },
        { "2", 0.06f, "0" },
        { "320", 0.06f, "19" },
        { "5", 0f, "0" },
        { "1000000000000000000000", 0.001f, "1000000000000000000" },
    };

    [Theory]
    [MemberData(nameof(FloatProducts))]
    public void Float_products_carry_each_fraction_down_and_truncate(string dec, float factor, string expected)
    {
        var value = FromBig(BigInteger.Parse(dec, CultureInfo.InvariantCulture));
        Assert.Equal(BigInteger.Parse(expected, CultureInfo.InvariantCulture), Big(value * factor));
    }

    /// <summary>
    /// Numerator and denominator write the same factor as a fraction, such as 4.75 as 19/4. The
    /// denominators divide 1000, so each fraction carried down is a whole number of the next group
    /// and cutting the units loses no more than exact truncation does.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, 2)]
    [InlineData(0.25f, 1, 4)]
    [InlineData(1.5f, 3, 2)]
    [InlineData(2f, 2, 1)]
    [InlineData(4.75f, 19, 4)]
    public void Float_products_with_factors_single_precision_holds_exactly_are_exact_at_every_size(float factor, int numerator, int denominator)
    {
        // Every step stays exactly representable for these factors, so the group-wise product must equal the
        // truncated exact product however many groups carry fractions down.
        var rng = new System.Random(11);
        for (int round = 0; round < 300; round++)
        {
            BigInteger x = rng.Next(1, 1000);
            // At most 22 groups, so that even 4.75 times the value stays below the cap of 24
            // groups.
            int groups = rng.Next(1, 23);
            for (int i = 1; i < groups; i++)
                x = x * 1000 + rng.Next(0, 1000);
            Assert.Equal(x * numerator / denominator, Big(FromBig(x) * factor));
        }
    }

    // The single-precision walk written out plainly: from the top group down, each group's own product (the
    // units' truncated) plus the carried fraction; its whole part stays in the group, the fraction times 1000
    // goes down, and the sum of the whole parts is capped like every result.
    private static BigInteger ReferenceFloatProduct(BigInteger value, float f)
    {
        // Zero gives an empty list, so the walk below is skipped and the product is zero.
        var groups = new List<int>();
        for (var v = value; v > 0; v /= 1000)
            groups.Add((int)(v % 1000));
        BigInteger total = 0;
        float carried = 0f;
        for (int k = groups.Count - 1; k >= 0; k--)
        {
            float own = groups[k] * f;
            // The units lose their fraction before the carry is added: a carry of 0.5 and an own
            // product of 0.5 give 0, not 1.
            if (k == 0)
                own = MathF.Truncate(own);
            float pk = carried + own;
            float whole = MathF.Truncate(pk);
            // With a large factor the whole part can exceed 999. Adding it as a BigInteger needs
            // no carrying between groups, which keeps this model simple.
            total += new BigInteger(whole) * Pow1000(k);
            carried = (pk - whole) * 1000f;
        }
        return BigInteger.Min(total, Pow1000(24) - 1);
    }

    [Fact]
    public void Float_products_follow_the_group_by_group_walk_for_any_factor_and_size()
    {
        var rng = new System.Random(23);
        float[] gameFactors = [0.1f, 0.3f, 0.5f, 1.1f, 1.5f, 2.5f, 3f, 1.07f, 0.06f, 0.001f, 0.9f, 1.25f];
        for (int round = 0; round < 4000; round++)
        {
            // The sizes 1 to 24 come round every 24 rounds, the factor kinds every 5 and the
            // all-999 values every 7. These share no common divisor, so each combination turns up
            // within 840 rounds.
            int groups = round % 24 + 1;
            BigInteger x = rng.Next(1, 1000);
            for (int i = 1; i < groups; i++)
                x = x * 1000 + (round % 7 == 0 ? 999 : rng.Next(0, 1000));
            // The largest factors reach about 1e30. Times 999 that is still far below the float
            // limit of about 3.4e38, so no group's product becomes infinite.
            float f = (round % 5) switch
            {
                0 => gameFactors[rng.Next(gameFactors.Length)],
                // Around 2^21, where the walk switches to spreading whole products over the groups above.
                1 => 2_097_152f * (0.99f + 0.02f * rng.NextSingle()),
                2 => MathF.Pow(10f, -12f + 42f * rng.NextSingle()),
                _ => MathF.Pow(10f, -3f + 7f * rng.NextSingle()),
            };
            // The R format prints the float so that it reads back as the same value, which lets a
            // failing case be repeated exactly.
            Assert.True(ReferenceFloatProduct(x, f) == Big(FromBig(x) * f), $"{x} × {f:R}");
        }
    }

    [Fact]
    public void Float_products_past_64_bits_in_one_group_stay_exact_or_cap()
    {
        // Each group's product is a whole float, spread exactly over the groups above: 3 × 1e20f is exactly
        // 300000006012263202816 in single precision, 7 × 1e20f rounds to 699999978844242051072.
        Assert.Equal(BigInteger.Parse("300000006012263202816", CultureInfo.InvariantCulture), Big(new BigNumber(3) * 1e20f));
        Assert.Equal(BigInteger.Parse("300000006012263202816000", CultureInfo.InvariantCulture) + BigInteger.Parse("699999978844242051072", CultureInfo.InvariantCulture),
            Big(new BigNumber("3K007") * 1e20f));
        // 5 × 1000¹³ × 1e35 is about 5e74, above the limit of 1000²⁴ = 1e72, so the result is
        // capped.
        Assert.Equal(BigNumber.MaxValue, new BigNumber("5\u0414") * 1e35f);
        Assert.Equal(BigNumber.MaxValue, BigNumber.MaxValue * 1e20f);
        // Here the float product of one group is itself infinite, so there is no whole number to
        // spread or cap, and the multiplication throws.
        Assert.Throws<OverflowException>(() => new BigNumber(999) * float.MaxValue);
    }

    /// <summary>
    /// These factors are refused as arguments, which differs from a finite factor whose product
    /// overflows: that one raises OverflowException.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Float_factors_must_be_finite_and_not_negative(float factor)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new BigNumber(5) * factor);
    }

    /// <summary>
    /// Many pairs appear in both orders, and equal pairs expect false. The long values that share a
    /// top group differ in a high, middle or lowest group, so a comparison that stops after the top
    /// groups would fail.
    /// </summary>
    public static TheoryData<string, string, bool> Comparisons => new()
    {
        { "5", "5", false },
        { "6", "5", true },
        { "5", "6", false },
        { "1000", "999", true },
        { "999", "1000", false },
        { "2B600M", "2B600M", false },
        { "2B600M001", "2B600M", true },
        { "1S", "999q999Q999T999B999M999K999", true },
        { "999q999Q999T999B999M999K999", "1S", false },
        { "5D001", "5D", true },
        { "5D", "5D001", false },
        { "5D", "4D999N", true },
        { "5D", "5D", false },
        { "5D001s", "5D", true },
        { "5D", "5D001s", false },
        { "5D001T", "5D", true },
        { "5D", "5D001T", false },
        { "1U", "999D999N", true },
        { "999D999N", "1U", false },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void Comparison_is_strict(string a, string b, bool bigger)
    {
        var x = new BigNumber(a);
        var y = new BigNumber(b);
        Assert.Equal(bigger, x > y);
        Assert.Equal(bigger, y < x);
        Assert.Equal(!bigger, x <= y);
        Assert.Equal(!bigger, y >= x);
        // The comparisons with a plain int are separate operators, so when the right side fits in
        // one group they are checked against the same answers.
        if (y.GroupCount == 1)
        {
            int small = y.Group(0);
            Assert.Equal(bigger, x > small);
            Assert.Equal(!bigger, x <= small);
            Assert.Equal(x < y, x < small);
            Assert.Equal(x >= y, x >= small);
        }
    }

    [Fact]
    public void Arithmetic_agrees_with_exact_integers_across_group_counts()
    {
        var rng = new System.Random(7);
        // The top group is drawn from 1 to 999 and so is never zero, which makes the number of
        // groups exactly the one asked for.
        BigInteger RandomValue(int groups)
        {
            BigInteger v = rng.Next(1, 1000);
            for (int i = 1; i < groups; i++)
                v = v * 1000 + rng.Next(0, 1000);
            return v;
        }

        // Exact below the cap, the largest storable value above it.
        BigInteger limit = Pow1000(24) - 1;
        // Mirrors the cap for sums and products, which stop at the limit instead of throwing.
        BigInteger Capped(BigInteger v) => BigInteger.Min(v, limit);

        for (int round = 0; round < 1500; round++)
        {
            // The first 400 rounds use at most 12 groups a side, so a product has at most 24 and
            // is compared uncapped. Later rounds go up to 24 groups a side, where products often
            // pass the limit.
            int maxGroups = round < 400 ? 13 : 25;
            BigInteger x = RandomValue(rng.Next(1, maxGroups)), y = RandomValue(rng.Next(1, maxGroups));
            if (round % 5 == 0)
                y = RandomValue(rng.Next(1, 4)); // small right operands, as incomes and prices often are
            // Every third round takes a multiplier that fits in one group; the others may need up
            // to four.
            int k = round % 3 == 0 ? rng.Next(0, 1000) : rng.Next(0, int.MaxValue);
            BigNumber a = FromBig(x), b = FromBig(y);
            Assert.Equal(Capped(x + y), Big(a + b));
            Assert.Equal(Capped(x * y), Big(a * b));
            Assert.Equal(Capped(x * k), Big(a * k));
            // ToDigits writes three digits per group, so this fails if the two disagree on how
            // many groups a result has.
            Assert.Equal(a.GroupCount, a.ToDigits().Length / 3);
            Assert.Equal(x > y, (a > b));
            Assert.Equal(x == y, a == b);
            if (x >= y)
                Assert.Equal(x - y, Big(a - b));
            else
                Assert.Throws<ArithmeticException>(() => a - b);
            Assert.Equal(a, new BigNumber(a.ToStorageText()));
            // Checked last, after all the operators have run, to show that none of them changed
            // its left operand.
            Assert.Equal(x, Big(a));
        }
    }

    [Fact]
    public void Values_compare_and_hash_by_value_whatever_their_history()
    {
        // Adding 1 carries through seven groups of 999 and creates the eighth.
        var viaSum = new BigNumber("999q999Q999T999B999M999K999") + 1;
        var viaText = new BigNumber("1S");
        // 10⁹ × 10¹² is 10²¹, the same as 1S. Equality and hash codes must not depend on how the
        // groups came about, or a set would hold one amount several times.
        var viaProduct = new BigNumber(1_000_000_000) * new BigNumber("1T");
        Assert.Equal(viaText, viaSum);
        Assert.Equal(viaText, viaProduct);
        Assert.Equal(viaText.GetHashCode(), viaSum.GetHashCode());
        Assert.Equal(viaText.GetHashCode(), viaProduct.GetHashCode());
        Assert.Equal(new BigNumber(1500), new BigNumber([500, 1]));
        Assert.Equal(new BigNumber(1500), new BigNumber([1500]));
        Assert.Single(new HashSet<BigNumber> { viaSum, viaText, viaProduct });
        Assert.NotEqual(new BigNumber("1S"), new BigNumber("1q"));
    }

    [Fact]
    public void Results_past_the_last_suffix_are_capped_at_the_largest_storable_value()
    {
        var max = BigNumber.MaxValue;
        Assert.Equal(BigNumber.MaxGroups, max.GroupCount);
        Assert.Equal(Pow1000(24) - 1, Big(max));
        Assert.Equal(max, max + 1);
        // The exact product is 1000²⁴, just 1 above the largest storable value, so this is the
        // smallest result that has to be capped.
        Assert.Equal(max, new BigNumber("1Z") * new BigNumber("1K"));
        Assert.Equal(max, max * 2f);
        Assert.Equal(max, new BigNumber(max.ToStorageText()));
        Assert.Equal("999<size=12>.9</size>Z", max.ToText());
    }

    [Fact]
    public void Construction_from_raw_groups_carries_trims_and_caps()
    {
        // Only a few of the 200 entries are filled, and the zeros above them must be trimmed. The
        // 1200 at index 3 splits into 200 there and 1 at index 4.
        var padded = new int[200];
        padded[0] = 5;
        padded[3] = 1200;
        Assert.Equal(Pow1000(4) + 200 * Pow1000(3) + 5, Big(new BigNumber(padded)));
        // Index 30 lies above the last group of a BigNumber, so a non-zero entry there gives the
        // largest value.
        padded[30] = 1;
        Assert.Equal(BigNumber.MaxValue, new BigNumber(padded));
        Assert.Equal(BigNumber.Zero, new BigNumber(ReadOnlySpan<int>.Empty));
        // Large raw groups carry several groups up.
        Assert.Equal(int.MaxValue * (Pow1000(6) + 1), Big(new BigNumber([int.MaxValue, 0, 0, 0, 0, 0, int.MaxValue])));
        // A negative group is refused even when it is not the lowest one.
        Assert.Throws<ArgumentOutOfRangeException>(() => new BigNumber([5, -1]));
    }

    [Fact]
    public void Fix_carries_and_trims_a_raw_group_list()
    {
        // 1500 leaves 500 and carries 1, which turns 999 into 1000 and so into 0 with another
        // carry. The list is changed in place and its trailing zero is dropped.
        var groups = new List<int> { 1500, 999, 0, 0 };
        BigNumber.Normalize(groups);
        Assert.Equal([500, 0, 1], groups);
        // Trimming stops at one group, so zero never becomes an empty list.
        var zeros = new List<int> { 0, 0 };
        BigNumber.Normalize(zeros);
        Assert.Equal([0], zeros);
    }
}
