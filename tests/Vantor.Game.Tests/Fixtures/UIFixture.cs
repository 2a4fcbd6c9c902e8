using System.Numerics;
using PlayerControl;
using R3;
using Vantor.Engine;
using Vantor.Game.Tests.Profile;

namespace Vantor.Game.Tests.UI;

/// <summary>A game with the reactive clock, silent audio and a live profile, plus small builders for UI objects.</summary>
public abstract class UIFixture : ProfileFixture
{
    protected UIFixture()
    {
        SecondsStep = TestEngine.Frame;
        ReactiveEngine.Install(Runtime);
        AudioManager.Install(Runtime, new NullAudioBackend(), SoundBank.CreateRegistry());
        StartProfile();
        Frames(1);
    }

    protected static Canvas NewCanvas() => UIFactory.CreateCanvas("TestCanvas");

    protected static Text NewText(string name, Transform parent) => UIFactory.CreateText(name, parent, string.Empty);

    protected static GameObject Child(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(100, 40);
        return go;
    }

    /// <summary>Adds a component to a new object that starts inactive, sets it up, then activates it (as a scene loads).</summary>
    protected static T Build<T>(string name, Transform? parent, Action<T> setup) where T : Behaviour, new()
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        go.SetActive(false);
        var c = go.AddComponent<T>();
        setup(c);
        go.SetActive(true);
        return c;
    }

    protected static Character NewCharacter(ECharacterState state)
    {
        var c = new GameObject("Character").AddComponent<Character>();
        c.State = state;
        return c;
    }

    protected static List<string> Count(Observable<Unit> signal, string label, List<string>? into = null)
    {
        var seen = into ?? new List<string>();
        signal.Subscribe(_ => seen.Add(label));
        return seen;
    }
}
