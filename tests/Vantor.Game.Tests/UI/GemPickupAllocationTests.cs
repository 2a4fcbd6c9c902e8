/*
 * Measures the bytes allocated on the current thread while gems are added one at a time, with a
 * gem counter and a skins badge both reacting to the profile. The screens are built and one large
 * add is made before measuring, so first-use costs stay out of the figure. The measurement is then
 * repeated for a single gem after a forced garbage collection.
 */
using PlayerControl;
using Skins;
using UI;
using UI.Notification;
using Vantor.Engine;

namespace Vantor.Game.Tests.UI;

/// <summary>A gem caught in flight updates the gem counter and the skins badge without allocating.</summary>
public sealed class GemPickupAllocationTests : UIFixture
{
    [Fact]
    public void Gems_added_one_by_one_write_the_counter_and_check_the_badge_without_allocating()
    {
        var canvas = NewCanvas();
        // Ninja costs 50 gems and can make the badge show, while far unlocks by distance and gives
        // the badge a locked skin that gems cannot buy.
        var ninja = new Skin { Id = "ninja", SkinName = "NINJA", LocalUnlockType = SkinUnlockType.HardCurrency, LocalValueToUnlock = 50 };
        var far = new Skin { Id = "far", SkinName = "FAR", LocalUnlockType = SkinUnlockType.Distance, LocalValueToUnlock = 5 };
        var catalogue = new RuntimeSettings.SkinSettings { name = "SkinSettings" };
        catalogue.Skins.AddRange([ninja, far]);
        catalogue.PushLocalDefaults();
        RuntimeSettings.Settings.SkinSettings = catalogue;
        SkinUnlocker.SetLockedForTests(ninja, far);
        Build<SkinsScreen>("Skins", canvas.transform, _ => { });
        Build<GUIManager>("GUI", canvas.transform, g => g.GUIRoot = canvas.gameObject);
        var badge = Build<NotificationController>("SkinsButton", canvas.transform, n =>
        {
            n.notificationType = NotificationType.Skins;
            n.gameObject.AddComponent<Button>();
            Child("Sign", n.transform).AddComponent<NotificationSign>();
        });
        var counter = Build<Currency>("Diamond", canvas.transform, c =>
        {
            c.softCurrency = false;
            c.textObject = NewText("Value", c.transform);
        });

        // The warm-up add: 1000 gems cover the 50 for ninja, so the badge is already on and stays
        // on during the measured adds.
        PlayerProfile.AddHardCurrency(1_000);
        Assert.True(badge.notificationSign!.IsShown);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++)
        {
            PlayerProfile.AddHardCurrency(1);
        }

        // Read before any assertion, because the assertions may allocate on this thread too.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("1005", counter.textObject!.text);
        Assert.Equal(0, bytes);

        // A collection in flight drops the runtime's caches of type data: the gem after it allocates nothing either.
        GC.Collect();
        // Finalizers run between the two collections, so the second can also reclaim the objects
        // they were holding.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        before = GC.GetAllocatedBytesForCurrentThread();
        PlayerProfile.AddHardCurrency(1);
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("1006", counter.textObject.text);
        Assert.Equal(0, bytes);
    }
}
