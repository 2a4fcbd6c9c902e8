/*
 * Checks that a simulated player's random draws are repeatable and fit the numbers of its model.
 * Draws turns one seeded session into a flat array for whole-session comparison, while the
 * statistical test takes thousands of draws from a fixed seed, so its tolerances either hold or
 * fail the same way on each run.
 */
namespace Vantor.Game.Tests.Core;

public sealed class PlayerDrawsTests
{
    /// <summary>
    /// Interleaves the three kinds of draw over 20 rounds, so a change in how one kind consumes
    /// random numbers would also show in the others.
    /// </summary>
    private static float[] Draws(PlayerModel model, int seed)
    {
        var d = new PlayerDraws(model, seed);
        var values = new float[60];
        for (var i = 0; i < values.Length; i += 3)
        {
            values[i] = d.NextTapOffset();
            values[i + 1] = d.NextGlideHeight();
            values[i + 2] = d.WatchesVideo() ? 1f : 0f;
        }

        return values;
    }

    [Fact]
    public void The_same_seed_and_model_draw_the_same_session_and_another_seed_or_model_another()
    {
        Assert.Equal(Draws(PlayerModel.Casual, 5), Draws(PlayerModel.Casual, 5));
        Assert.NotEqual(Draws(PlayerModel.Casual, 5), Draws(PlayerModel.Casual, 6));
        Assert.NotEqual(Draws(PlayerModel.Casual, 5), Draws(PlayerModel.Novice, 5));
    }

    [Fact]
    public void The_draws_follow_the_model_and_the_perfect_player_draws_nothing_random()
    {
        Assert.All(Draws(PlayerModel.Perfect, 9), v => Assert.Contains(v, new[] { 0f, 4f, 1f }));
        foreach (var model in PlayerModel.Named)
        {
            var d = new PlayerDraws(model, 17);
            var taps = Enumerable.Range(0, 4000).Select(_ => d.NextTapOffset()).ToArray();
            var videos = Enumerable.Range(0, 4000).Count(_ => d.WatchesVideo()) / 4000f;
            // The root of the mean square equals the standard deviation only when the mean is
            // zero, which the next assert checks to within 0.01.
            var sd = MathF.Sqrt(taps.Select(t => t * t).Average());
            Assert.InRange(taps.Average(), -0.01f, 0.01f);
            Assert.InRange(sd, model.TapNoiseSeconds * 0.9f, model.TapNoiseSeconds * 1.1f);
            Assert.InRange(videos, model.VideoChance - 0.04f, model.VideoChance + 0.04f);
            Assert.All(Enumerable.Range(0, 200), _ => Assert.True(d.NextGlideHeight() >= 0.5f));
        }
    }

    /// <summary>
    /// Names match after trimming and without regard to case; an unknown name or null gives null.
    /// </summary>
    [Theory]
    [InlineData("novice", "novice")]
    [InlineData(" EXPERT ", "expert")]
    [InlineData("pro", null)]
    [InlineData(null, null)]
    public void Models_are_found_by_name(string? name, string? found) => Assert.Equal(found, PlayerModel.Find(name)?.Name);
}
