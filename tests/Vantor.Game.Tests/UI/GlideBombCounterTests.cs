/*
 * Walks one character through a table of states and bomb counts and compares the counter's
 * visibility, icons and caption after a single frame each. The counter is not told about changes:
 * the test only writes State and BombCount on the character.
 */
using PlayerControl;
using UI;

namespace Vantor.Game.Tests.UI;

public sealed class GlideBombCounterTests : UIFixture
{
    [Fact]
    public void The_count_shows_in_flight_only_and_follows_each_bomb_thrown()
    {
        var counter = GlideBombCounterBuilder.Build(NewCanvas().transform);
        var character = NewCharacter(ECharacterState.Idle);
        int Lit() => counter.lit.Count(b => b.activeSelf);
        int Spent() => counter.spent.Count(b => b.activeSelf);

        Frames(1);
        Assert.False(counter.root!.activeSelf);

        // The odd rows are the limits: -1 bombs must light 0 icons and 7 bombs must light 3.
        var steps = new (ECharacterState State, int Bombs, bool Visible, int Lit, string Caption)[]
        {
            (ECharacterState.Launch, 3, true, 3, counter.readyCaption),
            (ECharacterState.FlyDown, 2, true, 2, counter.readyCaption),
            (ECharacterState.FlyUp, 1, true, 1, counter.readyCaption),
            (ECharacterState.Ragdoll, 0, true, 0, counter.emptyCaption),
            (ECharacterState.Ragdoll, -1, true, 0, counter.emptyCaption),
            (ECharacterState.Stopped, 0, false, 0, counter.emptyCaption),
            (ECharacterState.Launch, 7, true, 3, counter.readyCaption),
        };
        foreach (var (state, bombs, visible, lit, caption) in steps)
        {
            character.State = state;
            character.BombCount = bombs;
            Frames(1);
            Assert.Equal(visible, counter.root.activeSelf);
            // A hidden counter's icons and caption are not compared, so those columns have no
            // effect in the Stopped row.
            if (visible)
            {
                Assert.Equal((lit, GameConstants.MaxTaps - lit, caption), (Lit(), Spent(), counter.caption!.text));
            }
        }
    }
}
