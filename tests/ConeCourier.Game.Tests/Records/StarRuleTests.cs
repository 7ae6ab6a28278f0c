using ConeCourier.Game.Records;

namespace ConeCourier.Game.Tests.Records;

public class StarRuleTests
{
    [Theory]
    // Timed levels: the share of the countdown left.
    [InlineData(100f, 0f, 59f, -1, 3)]   // 41 % left
    [InlineData(100f, 0f, 60f, -1, 3)]   // exactly 40 %
    [InlineData(100f, 0f, 61f, -1, 2)]
    [InlineData(100f, 0f, 80f, -1, 2)]   // exactly 20 %
    [InlineData(100f, 0f, 81f, -1, 1)]
    [InlineData(100f, 0f, 99.9f, -1, 1)]
    // Hearts cap the stars at the hearts kept.
    [InlineData(100f, 0f, 30f, 3, 3)]
    [InlineData(100f, 0f, 30f, 2, 2)]
    [InlineData(100f, 0f, 30f, 1, 1)]
    [InlineData(100f, 0f, 70f, 1, 1)]
    [InlineData(100f, 0f, 90f, 3, 1)]
    // Levels without a countdown: time used against the par.
    [InlineData(0f, 80f, 79.9f, -1, 3)]
    [InlineData(0f, 80f, 80f, -1, 3)]
    [InlineData(0f, 80f, 80.5f, -1, 2)]
    [InlineData(0f, 80f, 120f, -1, 2)]
    [InlineData(0f, 80f, 121f, -1, 1)]
    [InlineData(0f, 80f, 60f, 2, 2)]
    [InlineData(0f, 80f, 500f, 3, 1)]
    // A win is always worth a star, even with no hearts counted (a level without a par rates by hearts alone).
    [InlineData(0f, 0f, 300f, -1, 3)]
    [InlineData(0f, 0f, 300f, 0, 1)]
    public void Stars_follow_time_left_or_par_and_never_exceed_the_hearts_kept(float limit, float par, float used, int hearts, int expected)
        => Assert.Equal(expected, StarRule.Stars(limit, par, used, hearts));

    [Theory]
    [InlineData(120f, 0f, false, "3 stars: 48 s left  ·  2 stars: 24 s left")]
    [InlineData(90f, 0f, true, "3 stars: 36 s left and 3 hearts  ·  2 stars: 18 s left and 2 hearts")]
    [InlineData(0f, 80f, false, "3 stars: under 1:20  ·  2 stars: under 2:00")]
    public void The_rule_is_told_in_numbers_the_player_can_aim_for(float limit, float par, bool hearts, string expected)
        => Assert.Equal(expected, StarRule.Describe(limit, par, hearts));

    [Theory]
    [InlineData(0, "0:00.00")]
    [InlineData(8345, "1:23.45")]
    [InlineData(60000, "10:00.00")]
    public void Times_read_to_the_hundredth(int hundredths, string expected) => Assert.Equal(expected, RunTime.Text(hundredths));

    [Theory]
    [InlineData(-120, "-1.2 s")]
    [InlineData(80, "+0.8 s")]
    [InlineData(-4, "+0.0 s")]
    [InlineData(0, "+0.0 s")]
    public void Splits_always_carry_a_sign(int delta, string expected) => Assert.Equal(expected, RunTime.Split(delta));

    [Theory]
    [InlineData(-110, "1.1 s")]
    [InlineData(80, "0.8 s")]
    [InlineData(-4, "0.0 s")]
    public void A_gap_said_in_words_carries_no_sign(int delta, string expected) => Assert.Equal(expected, RunTime.Gap(delta));
}
