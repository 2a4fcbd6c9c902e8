namespace Vantor.Engine;

public enum UIDrawKind
{
    /// <summary>Only a hit-test target (touch blockers); nothing is drawn.</summary>
    None,
    Image,
    Text,
}
