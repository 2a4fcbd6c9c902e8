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
    public RenderRegistry()
        : base(512)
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
