using System.Collections;
using System.Globalization;
using System.Numerics;
using PlayerControl;
using Pooling;
using R3;
using Utility;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Lays the landscape strip along +Z from the tile templates of every configured world and streams it around the
/// character: tiles switch on as they come within <see cref="distanceAhead"/> and off once they end more than
/// <see cref="distancePast"/> behind. After the last configured world it keeps going with worlds drawn at random
/// among those not in use. Every tile template is instantiated once (from the tile pool) and then only moved and
/// switched on and off. Loading and streaming advance once per physics step.
/// </summary>
public sealed class EnvironmentGenerator : Behaviour
{
    /// <summary>How many random draws a new world gets before the fallback rule decides.</summary>
    public const int MaxWorldDraws = 16;

    private readonly List<WorldTileBlock> _loaded = new();
    private readonly TwoKeyLookup<int, int, string> _tileNames = new();
    private readonly TwoKeyLookup<int, int, string> _paths = new();
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private bool _reportedAllInUse;

    private WorldGenerationSetConfig? _config;
    private bool _hasConfig;
    private RunCharacter? _character;
    private WorldTileBlock? _nextGeneratedBlock;
    private bool _oveflow;
    private WorldPars? _currentWorld;
    private int _currentTileIdx = -1;
    private int _currentWorldIdx;
    private Vector3 _currentSpawnPos;
    private float _spawnEndZ;
    private float _playerTrPositionZ;
    private Coroutine? _streaming;
    private Coroutine? _reinit;

    public float distanceAhead { get; set; } = 1300f;

    public float distancePast { get; set; } = 200f;

    public float spawnPosZ { get; set; } = 15f;

    public float spawnPosY { get; set; }

    /// <summary>The configuration loaded on creation.</summary>
    public WorldGenerationSetConfig? egConfig { get; set; }

    public WorldGenerationSetConfig? Config => _config;

    public int CurrentWorldNum => _currentWorldIdx + 1;

    public int CurrentTileNum => _currentTileIdx + 1;

    public bool Overflow => _oveflow;

    public float SpawnEndZ => _spawnEndZ;

    /// <summary>True once every tile template has been loaded and streaming runs.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>One instance of every tile, in load order.</summary>
    public IReadOnlyList<WorldTileBlock> Loaded => _loaded;

    public bool ShouldUpdateWorld => HasCharacter() && _hasConfig;

    /// <summary>Raised after a tile was laid at the end of the strip by the sequence.</summary>
    public event Action<WorldTileBlock>? TilePlaced;

    private Transform? PlayerTr => HasCharacter() ? _character!.GetTransform() : null;

    protected override void Awake()
    {
        _character = RunCharacter.Current;
        RunCharacter.CharacterChanged.Subscribe(this, static (c, self) => self._character = c).AddTo(this);
        RunSignals.Reset.Subscribe(this, static (_, self) => self.ReinitWorld()).AddTo(this);
        LoadWorld(egConfig);
    }

    /// <summary>Takes a configuration and starts loading and streaming the strip from the character's position.</summary>
    public void LoadWorld(WorldGenerationSetConfig? newConfig)
    {
        _config = newConfig;
        var problem = "missing";
        if (newConfig is null || !newConfig.IsUsable(out problem))
        {
            _hasConfig = false;
            Debug.LogError(this.ComponentName() + "world configuration " + problem + "; no landscape is laid");
            return;
        }

        _hasConfig = true;

        // Every tile name the sequence and the world draw can ask for, made now: a world first reached mid-flight
        // would otherwise build its names (and their table) there.
        for (var w = 0; w < newConfig.Worlds.Count; w++)
        {
            for (var t = 0; t <= newConfig.Worlds[w].TilesCount + 1; t++)
            {
                GetTileName(w + 1, t);
            }
        }

        var z0 = PlayerTr?.position.Z ?? 0f;
        _spawnEndZ = z0 - spawnPosZ;
        _playerTrPositionZ = z0;
        _streaming.Stop(this);
        _streaming = StartCoroutine(LoadAndStream());
    }

    /// <summary>Restarts the strip from its beginning for a new run and brings back every broken obstacle.</summary>
    public void ReinitWorld()
    {
        WorldTileBlock.ShowHidden();
        _currentWorldIdx = 0;
        _currentWorld = null;
        _currentTileIdx = -1;
        _currentSpawnPos = Vector3.Zero;
        _oveflow = false;
        _spawnEndZ = _playerTrPositionZ - spawnPosZ;
        if (!_hasConfig || !gameObject.activeInHierarchy)
        {
            return;
        }

        _reinit.Stop(this);
        _reinit = StartCoroutine(RebuildFromStart());
    }

    public string GetTileName(int worldNum, int tileNum)
    {
        var name = _tileNames.GetCached(worldNum, tileNum);
        if (name is null)
        {
            name = WorldTileBlock.FormatName(worldNum, tileNum);
            _tileNames.SetCached(worldNum, tileNum, name);
        }

        return name;
    }

    public string GetPath(int worldNum, int tileNum)
    {
        var path = _paths.GetCached(worldNum, tileNum);
        if (path is null)
        {
            path = string.Create(CultureInfo.InvariantCulture, $"World\\W{worldNum:D2}T{tileNum:D2}");
            _paths.SetCached(worldNum, tileNum, path);
        }

        return path;
    }

    public WorldTileBlock? FindBlock(string name)
    {
        for (var i = 0; i < _loaded.Count; i++)
        {
            if (_loaded[i].Name == name)
            {
                return _loaded[i];
            }
        }

        return null;
    }

    /// <summary>Tiles are laid while the strip ends less than <see cref="distanceAhead"/> ahead of the character.</summary>
    public bool GenerationAllowed()
    {
        var tr = PlayerTr;
        return tr is not null && _spawnEndZ < tr.position.Z + distanceAhead;
    }

    private bool HasCharacter()
    {
        if (_character is not null && !_character.IsDestroyed)
        {
            return true;
        }

        // The character was replaced and the new one has not announced itself yet.
        var live = RunCharacter.Current;
        if (live is not null && !live.IsDestroyed)
        {
            _character = live;
            return true;
        }

        return false;
    }

    private IEnumerator LoadAndStream()
    {
        var fixedStep = Wait.ForFixedUpdate;
        var toHide = FindObjectOfType<WorldTileBlock>();
        var cfg = _config!;
        for (var w = 1; w <= cfg.Worlds.Count; w++)
        {
            var (first, last) = TileRange(w - 1, cfg.Worlds[w - 1].TilesCount);
            for (var t = first; t <= last; t++)
            {
                var request = Resources.LoadAsync<Template>(GetPath(w, t));
                while (!request.isDone)
                {
                    yield return fixedStep;
                }

                var tile = (request.asset as Template)?.Pool<WorldTileBlock>();
                if (tile is null)
                {
                    Debug.LogError(this.ComponentName() + "no tile template at " + GetPath(w, t) + "; the strip skips it");
                    yield return fixedStep;
                    continue;
                }

                _loaded.Add(tile);
                PlaceAtStripEnd(tile);
                if (tile.Name == "W01T00" && toHide is not null && !toHide.IsDestroyed)
                {
                    toHide.gameObject.SetActive(false);
                }

                tile.gameObject.SetActive(GenerationAllowed());
                yield return fixedStep;
            }
        }

        _spawnEndZ = _playerTrPositionZ - spawnPosZ;
        IsLoaded = true;

        while (true)
        {
            if (!ShouldUpdateWorld)
            {
                yield return fixedStep;
                continue;
            }

            for (var i = 0; i < _loaded.Count; i++)
            {
                var tile = _loaded[i];
                var tr = PlayerTr;
                if (tr is not null && tile.gameObject.activeSelf
                    && tile.transform.position.Z + tile.GetDistanceFromPivotToEnd() < tr.position.Z - distancePast)
                {
                    tile.gameObject.SetActive(false);
                }

                yield return fixedStep;
            }

            yield return fixedStep;
            while (GenerationAllowed())
            {
                PlaceNext();
                yield return fixedStep;
            }

            yield return fixedStep;
            yield return fixedStep;
        }
    }

    private IEnumerator RebuildFromStart()
    {
        while (GenerationAllowed())
        {
            PlaceNext();
            yield return null;
        }
    }

    // World index 0 has tiles 0 … n−1, later worlds 1 … n.
    private static (int First, int Last) TileRange(int worldIdx, int count)
        => worldIdx == 0 ? (0, count - 1) : (1, count);

    private void PlaceAtStripEnd(WorldTileBlock tile)
    {
        var d = tile.GetDistanceFromPivotToStart();
        _currentSpawnPos = new Vector3(_currentSpawnPos.X, spawnPosY, _spawnEndZ + d);
        _spawnEndZ += d + tile.GetDistanceFromPivotToEnd();
        tile.transform.position = _currentSpawnPos;
    }

    /// <summary>Lays the next tile of the sequence at the end of the strip and advances the sequence.</summary>
    internal void PlaceNext()
    {
        if (!_hasConfig)
        {
            return;
        }

        var name = GetTileName(_currentWorldIdx + 1, _currentTileIdx + 1);
        _nextGeneratedBlock = FindBlock(name);
        if (_nextGeneratedBlock is null)
        {
            if (_reportedMissing.Add(name))
            {
                Debug.LogError(this.ComponentName() + "tile " + name + " is not loaded; the sequence skips it");
            }
        }
        else
        {
            _nextGeneratedBlock.gameObject.SetActive(true);
            PlaceAtStripEnd(_nextGeneratedBlock);
            TilePlaced?.Invoke(_nextGeneratedBlock);
        }

        Advance();
    }

    private void Advance()
    {
        var cfg = _config!;
        _currentWorld ??= cfg.Worlds[0];
        _currentTileIdx++;
        var lastIdx = _currentWorld.TilesCount - 1;
        var worldDone = _currentWorldIdx == 0 ? _currentTileIdx >= lastIdx : _currentTileIdx > lastIdx;
        if (!worldDone)
        {
            return;
        }

        _currentTileIdx = 0;
        _currentWorldIdx++;
        if (_currentWorldIdx < cfg.Worlds.Count && !_oveflow)
        {
            _currentWorld = cfg.Worlds[_currentWorldIdx];
            return;
        }

        _oveflow = true;
        _currentWorldIdx = DrawWorld(cfg);
        _currentWorld = cfg.Worlds[_currentWorldIdx];
    }

    /// <summary>
    /// Picks the next world in random mode. Up to <see cref="MaxWorldDraws"/> uniform draws look for a world with no
    /// active tile. When every draw lands on a world in use (the visible stretch holds tiles of every world), the
    /// world whose active tiles end furthest back along the strip is taken: it is the one the character left longest
    /// ago, so moving its tiles ahead is the least visible, and the world just finished (whose tiles end at the strip's
    /// front) is never chosen while another exists. The draw therefore always ends, after at most that many draws.
    /// </summary>
    internal int DrawWorld(WorldGenerationSetConfig cfg)
    {
        var count = cfg.Worlds.Count;
        for (var i = 0; i < MaxWorldDraws; i++)
        {
            var idx = Randomness.Range(0, count);
            if (!IsWorldInUse(idx, out _))
            {
                return idx;
            }
        }

        var best = 0;
        var bestEnd = float.PositiveInfinity;
        for (var idx = 0; idx < count; idx++)
        {
            if (!IsWorldInUse(idx, out var end))
            {
                return idx;
            }

            if (end < bestEnd)
            {
                bestEnd = end;
                best = idx;
            }
        }

        // Long flights reach this again and again, mid-air: the line is written once, not at every draw.
        if (!_reportedAllInUse)
        {
            _reportedAllInUse = true;
            Debug.LogWarning(this.ComponentName() + "every world is in use; reusing " + cfg.Worlds[best].WorldName + ", whose tiles lie furthest behind (reported once)");
        }

        return best;
    }

    /// <summary>A world is in use when any of its tiles is active; <paramref name="furthestEnd"/> is where its active tiles end.</summary>
    internal bool IsWorldInUse(int worldIdx, out float furthestEnd)
    {
        furthestEnd = float.NegativeInfinity;
        var (first, last) = TileRange(worldIdx, _config!.Worlds[worldIdx].TilesCount);
        var inUse = false;
        for (var t = first; t <= last; t++)
        {
            var tile = FindBlock(GetTileName(worldIdx + 1, t));
            if (tile is not null && tile.gameObject.activeInHierarchy)
            {
                inUse = true;
                furthestEnd = MathF.Max(furthestEnd, tile.transform.position.Z + tile.GetDistanceFromPivotToEnd());
            }
        }

        return inUse;
    }
}
