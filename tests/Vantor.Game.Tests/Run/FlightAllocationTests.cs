using System.Numerics;
using PlayerControl;
using Vantor.Engine;

namespace Vantor.Game.Tests.Run;

public sealed class FlightAllocationTests : RunFixture
{
    [Fact]
    public void Steady_flight_allocates_nothing_per_frame()
    {
        // A strong launch gives a long flight, so the camera's last idle move (up to 3 s) has finished before measuring.
        GameConstants.LaunchPower = 60f;
        var scene = RunScene.Build(Runtime, crates: false, groundLength: 1200f);
        var c = scene.Character;
        var pointer = DistanceBar();
        var drawList = new UIDrawList();
        Frames(65);
        c.StopAtRedZone();
        c.OnTap();
        Assert.True(Until(() => c.State == ECharacterState.FlyUp && c.rootCollider!.direction == 2, 200));
        Frames(200);
        drawList.Build(Runtime);
        var shownBefore = pointer.textObject!.text;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            Runtime.Tick(1f / 60f);

            // What a frame of the desktop adds: the UI laid out for drawing, and the look-ups the autoplayer makes.
            drawList.Build(Runtime);
            _ = EngineObject.FindObjectOfType<RewardPopupProbe>();
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(c.State is ECharacterState.FlyUp or ECharacterState.FlyDown, "left flight: " + c.State);
        Assert.NotEqual(shownBefore, pointer.textObject.text);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_glide_bomb_thrown_and_going_off_in_steady_flight_allocates_nothing()
    {
        var c = LaunchIntoSteadyFlight();

        // The first bomb fills the pools (its jet and its blast); the second is measured from throw to bounce.
        var bombs = c.BombCount;
        var before = 0L;
        for (var bomb = 0; bomb < 2; bomb++)
        {
            Assert.True(Until(() => c.State == ECharacterState.FlyDown, 600), "never fell: " + c.State);
            before = GC.GetAllocatedBytesForCurrentThread();
            c.DropDown();
            Assert.True(Until(() => !Character.Glide, 600), "the bomb never went off");
            Frames(bomb == 0 ? 60 : 1);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(bombs - 2, c.BombCount);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_first_glide_bomb_of_a_session_finds_its_jet_made_before_the_flight()
    {
        var c = LaunchIntoSteadyFlight();
        Assert.True(Until(() => c.State == ECharacterState.FlyDown, 600), "never fell: " + c.State);

        var before = GC.GetAllocatedBytesForCurrentThread();
        c.DropDown();
        Frames(1);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(Character.Glide, "the bomb went off at once");
        Assert.Equal(0, bytes);
    }

    /// <summary>A run scene with the pooled effects, launched in the red zone and two seconds into its climb.</summary>
    private Character LaunchIntoSteadyFlight()
    {
        _ = EffectTemplates.AddCatalogue(new GameObject("Effects"));
        GameConstants.LaunchPower = 60f;
        var scene = RunScene.Build(Runtime, crates: false, groundLength: 1200f);
        var c = scene.Character;
        Frames(65);
        c.StopAtRedZone();
        c.OnTap();
        Assert.True(Until(() => c.State == ECharacterState.FlyUp && c.rootCollider!.direction == 2, 200));
        Frames(120);
        return c;
    }

    /// <summary>The header's distance bar, whose pointer shows the distance in metres and changes every frame of a flight.</summary>
    private static Pointer DistanceBar()
    {
        var canvas = UIFactory.CreateCanvas("Header");
        var go = new GameObject("Bar", canvas.transform);
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(400, 20);
        go.SetActive(false);
        var bar = go.AddComponent<ProgressBar>();
        bar.image = go.AddComponent<Image>();
        bar.image.fillMethod = FillMethod.Horizontal;
        var p = new GameObject("Current", go.transform);
        p.AddComponent<RectTransform>().sizeDelta = new Vector2(100, 40);
        bar.currentPointer = p.AddComponent<Pointer>();
        bar.currentPointer.textObject = UIFactory.CreateText("Text", p.transform, string.Empty, 30);
        go.SetActive(true);
        return bar.currentPointer;
    }

    /// <summary>A component no scene holds, so the search walks every object.</summary>
    private sealed class RewardPopupProbe : Behaviour;
}
