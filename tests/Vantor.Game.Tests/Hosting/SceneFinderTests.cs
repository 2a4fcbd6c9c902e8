using Vantor.Engine;

namespace Vantor.Game.Tests.Hosting;

public sealed class SceneFinderTests : GameFixture
{
    private sealed class Popup : Behaviour
    {
    }

    [Fact]
    public void A_finder_sees_a_popup_that_becomes_live_while_the_scenes_churn_and_lets_it_go_when_it_closes()
    {
        var finder = new SceneFinder<Popup>();
        T? Look<T>(SceneFinder<T> f)
            where T : Component
        {
            // Asked every frame, as the autoplayers do, for longer than the finder waits between searches.
            T? found = null;
            for (var i = 0; i < 15; i++)
            {
                Frames(1);
                found = f.Find();
            }

            return found;
        }

        Assert.Null(finder.Find());

        // Objects of other types come and go (as streamed tiles do): nothing to find.
        var tile = new GameObject("tile");
        new GameObject("prop", tile.transform).AddComponent<BoxCollider>();
        EngineObject.Destroy(tile);
        Assert.Null(Look(finder));

        // A popup built inactive is not live; switched on, it is found; switched off, it is let go.
        var holder = new GameObject("holder");
        holder.SetActive(false);
        var popup = new GameObject("popup", holder.transform).AddComponent<Popup>();
        Assert.Null(Look(finder));
        holder.SetActive(true);
        Assert.Same(popup, Look(finder));
        holder.SetActive(false);
        Assert.Null(Look(finder));

        // A second popup added to a live object is found once the first stays closed.
        var second = new GameObject("second").AddComponent<Popup>();
        Assert.Same(second, Look(finder));
    }
}
