/*
 * Compares one remembered SceneList with a new FindObjectsOfType search while a small scene is
 * changed step by step. The changes run in table order on the same objects, so each starts from
 * the state the one before left behind, and moving an entry changes what the later ones test.
 */
using Vantor.Engine;

namespace Vantor.Game.Tests.Hosting;

public sealed class SceneListTests : GameFixture
{
    private sealed class Tab : Behaviour
    {
    }

    [Fact]
    public void A_remembered_list_is_what_a_fresh_search_finds_in_the_same_order_after_every_kind_of_change()
    {
        var list = new SceneList<Tab>();
        var bar = new GameObject("bar");
        var tabs = Enumerable.Range(0, 4).Select(i => new GameObject("tab" + i, bar.transform).AddComponent<Tab>()).ToList();
        // Starts inactive, so a tab moved under it drops out of the result and comes back when the
        // holder is switched on.
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var late = new GameObject("late", hidden.transform);

        var changes = new (string What, Action Change)[]
        {
            ("nothing", () => { }),
            ("a frame of play", () => Frames(1)),
            ("a tab moved last among its siblings", () => tabs[0].transform.SetAsLastSibling()),
            ("a tab moved first", () => tabs[3].transform.SetSiblingIndex(0)),
            ("a tab switched off", () => tabs[1].gameObject.SetActive(false)),
            ("a tab switched on again", () => tabs[1].gameObject.SetActive(true)),
            ("a tab given to an inactive parent", () => tabs[2].transform.SetParent(hidden.transform)),
            ("the inactive parent switched on", () => hidden.SetActive(true)),
            ("a tab added to a live object", () => late.AddComponent<Tab>()),
            ("a tab destroyed", () => EngineObject.DestroyImmediate(tabs[3].gameObject)),
            ("a whole bar destroyed at the end of the frame", () =>
            {
                EngineObject.Destroy(bar);
                Frames(1);
            }),
        };

        foreach (var (what, change) in changes)
        {
            change();
            var remembered = list.Find();
            Assert.True(EngineObject.FindObjectsOfType<Tab>().SequenceEqual(remembered), what);
            // Nothing changed between the two calls, so the list must hand back the very same
            // object instead of building a new one.
            Assert.Same(remembered, list.Find());
        }

        // The two left are tabs[2], moved under hidden before bar was destroyed, and the tab on
        // late. tabs[3] was destroyed alone, and tabs[0] and tabs[1] went with bar.
        Assert.Equal(2, list.Find().Length);
    }
}
