namespace Vantor.Engine;

/// <summary>
/// The live components the backend draws or lights with (mesh renderers, cameras, particle systems, trails,
/// lines, lights, world texts), kept by the lifecycle as they are enabled and disabled, so the render query reads
/// this list instead of walking the scene graph every frame. A behaviour is in the list exactly while it is
/// registered with the lifecycle (enabled, on an object active in the hierarchy, not destroyed); switching an
/// object or one of its parents off, or moving it under an inactive parent, disables it and takes it out. The order
/// stays the order of enabling.
/// </summary>
internal sealed class RenderRegistry : SlotList
{
    /// <summary>
    /// Room for drawn components, made once: a seeded headless session peaks at 512 live ones, a window's (whose
    /// real-time play reaches other tiles and effects) somewhat more, and growing the list in flight makes an 8 KB array.
    /// </summary>
    public const int Room = 1024;

    public RenderRegistry()
        : base(Room)
    {
    }

    public static bool IsDrawn(Behaviour b) =>
        b is MeshRenderer or Camera or ParticleSystem or TrailRenderer or LineRenderer or Light or WorldText;

    public Behaviour? At(int i) => this[i];

    public override void Add(Behaviour b)
    {
        if (b.RenderSlot >= 0 || !IsDrawn(b))
        {
            return;
        }

        base.Add(b);
    }

    protected override int GetSlot(Behaviour b) => b.RenderSlot;

    protected override void SetSlot(Behaviour b, int slot) => b.RenderSlot = slot;
}
