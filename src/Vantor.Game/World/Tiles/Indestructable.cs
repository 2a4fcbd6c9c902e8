using Vantor.Engine;

namespace Vantor;

/// <summary>Marks solid world geometry (ground, platforms): the character bounces off it and snaps onto it.</summary>
public sealed class Indestructable : Component
{
}
