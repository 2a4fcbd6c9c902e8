using Vantor.Engine;

namespace UI;

/// <summary>Hides its own object (wired to a UI event).</summary>
public sealed class DummyBrandingScreenHider : Behaviour
{
    public void Hide() => gameObject.SetActive(false);
}
