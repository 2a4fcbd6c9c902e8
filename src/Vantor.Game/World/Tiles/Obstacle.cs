using Vantor.Engine;

namespace Vantor;

/// <summary>Marks world geometry that breaks when the character hits it hard enough or a glide blast reaches it.</summary>
public sealed class Obstacle : Component
{
}
