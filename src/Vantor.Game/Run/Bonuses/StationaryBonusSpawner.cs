using System.Numerics;
using Pooling;
using Vantor;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>
/// Bonuses set out over a tile: on the tile's <see cref="WorldTileBlock.OnGenerate"/> callback it would place
/// "maxStaticBonuses" bonuses around itself (within ±<see cref="bounds"/>, 2 units up). That callback is raised
/// only when a tile is authored, before any spawner on it is enabled, so during play this places nothing; what
/// it placed is put back when it is disabled.
/// </summary>
public sealed class StationaryBonusSpawner : Behaviour
{
    public Template? floatingBonusTemplate;
    public Vector2 bounds = new(150f, 50f);
    public readonly List<Transform> bonuses = new();

    private WorldTileBlock? _tile;
    private Action? _spawn;

    protected override void Awake() => _spawn = Spawn;

    protected override void OnEnable()
    {
        _tile = GetComponentInParent<WorldTileBlock>();
        if (_tile is not null)
        {
            _tile.OnGenerate += _spawn;
        }
    }

    protected override void OnDisable()
    {
        if (_tile is not null)
        {
            _tile.OnGenerate -= _spawn;
            _tile = null;
        }

        foreach (var t in bonuses)
        {
            if (t is { IsDestroyed: false } && t.gameObject.activeSelf && t.GetComponent<FloatingBonus>() is { } bonus)
            {
                bonus.Decommission();
            }
        }

        bonuses.Clear();
    }

    /// <summary>Places the tile's bonuses around the spawner.</summary>
    public void Spawn()
    {
        if (floatingBonusTemplate is null)
        {
            return;
        }

        var origin = transform.position;
        var count = Math.Max(0, GameConstants.MaxStaticBonuses);
        for (var i = 0; i < count; i++)
        {
            var at = origin + new Vector3(Randomness.Range(-bounds.X, bounds.X), 2f, Randomness.Range(-bounds.Y, bounds.Y));
            var bonus = floatingBonusTemplate.Pool<FloatingBonus>(at, Quaternion.Identity);
            if (bonus is null)
            {
                continue;
            }

            if (bonus.gameObject.activeSelf && !bonus.Live)
            {
                bonus.Commission();
            }

            bonuses.Add(bonus.transform);
        }
    }
}
