using System.Globalization;
using Pooling;
using Utility;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// One ready-made piece of the landscape strip: where it joins its neighbours, its classified geometry, and its
/// world and tile numbers. Also keeps the process-wide list of objects hidden during a run (broken obstacles),
/// which <see cref="ShowHidden"/> brings back when the next run is prepared.
/// </summary>
public sealed class WorldTileBlock : Behaviour, IGenericPoolElement
{
    /// <summary>
    /// Room for the obstacles blasted in one run before the list is cleared (it grew to room for 64 in a 64-run
    /// session): growing it happened in flight, at the blasts.
    /// </summary>
    internal const int HiddenRoom = 128;

    private static readonly List<GameObject> HiddenObjectList = new(HiddenRoom);
    private static Material? s_sharedMaterial;

    // Kept for content tools that index tiles by name; the game itself does not read it.
    private static readonly Dictionary<string, WorldTileBlock> BlockInstances = new(StringComparer.Ordinal);

    private string? _name;
    private int _nameWorld = int.MinValue;
    private int _nameTile = int.MinValue;

    static WorldTileBlock()
    {
        ProcessState.Register("Vantor.WorldTileBlock", static () =>
        {
            HiddenObjectList.Clear();
            s_sharedMaterial = null;
            BlockInstances.Clear();
        });
    }

    /// <summary>Where the tile joins its predecessor.</summary>
    public Transform? StartPoint { get; set; }

    /// <summary>Where the tile joins its successor.</summary>
    public Transform? EndPoint { get; set; }

    /// <summary>Raised by content tools after a tile was generated; the game never raises it.</summary>
    public event Action? OnGenerate;

    public List<MeshRenderer> indestructableGeometry { get; } = new();

    public List<MeshRenderer> destructableGeometry { get; } = new();

    /// <summary>World number, 1-based (-1 until set or parsed from the name).</summary>
    public int WorldIndex { get; set; } = -1;

    /// <summary>Tile number within the world (-1 until set or parsed from the name).</summary>
    public int TileIndex { get; set; } = -1;

    /// <summary>When set, it becomes the material of every mesh part of every tile prepared afterwards.</summary>
    public Material? material { get; set; }

    public int PoolRef { get; set; }

    public bool IsAvailable { get; private set; }

    /// <summary>Objects hidden since the last <see cref="ShowHidden"/>, in hiding order.</summary>
    public static IReadOnlyList<GameObject> HiddenObjects => HiddenObjectList;

    /// <summary>"W{world:D2}T{tile:D2}", formatted once per change of the numbers.</summary>
    public string Name
    {
        get
        {
            if (_name is null || _nameWorld != WorldIndex || _nameTile != TileIndex)
            {
                _nameWorld = WorldIndex;
                _nameTile = TileIndex;
                _name = FormatName(WorldIndex, TileIndex);
            }

            return _name;
        }
    }

    /// <summary>The part of the object name before the first "T" ("W01" for "W01T05").</summary>
    public string WorldName
    {
        get
        {
            var n = gameObject.name;
            var i = n.IndexOf('T', StringComparison.Ordinal);
            return i < 0 ? n : n[..i];
        }
    }

    /// <summary>The part of the object name after the first "T" ("05" for "W01T05").</summary>
    public string ZoneName
    {
        get
        {
            var n = gameObject.name;
            var i = n.IndexOf('T', StringComparison.Ordinal);
            return i < 0 ? "" : n[(i + 1)..];
        }
    }

    public static string FormatName(int worldNum, int tileNum)
        => string.Create(CultureInfo.InvariantCulture, $"W{worldNum:D2}T{tileNum:D2}");

    public float GetDistanceFromPivotToStart()
        => StartPoint is null ? 0f : (StartPoint.position - transform.position).Length();

    public float GetDistanceFromPivotToEnd()
        => EndPoint is null ? 0f : (EndPoint.position - transform.position).Length();

    /// <summary>Hides an object for the rest of the run (a broken obstacle) and remembers it for <see cref="ShowHidden"/>.</summary>
    public static void HideObject(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            Debug.LogWarning("WorldTileBlock:: HideObject without a live object; ignored");
            return;
        }

        if (!obj.activeSelf)
        {
            // Already hidden (two hits in one step): remembered once.
            return;
        }

        obj.SetActive(false);
        HiddenObjectList.Add(obj);
    }

    /// <summary>Shows every object hidden since the last call again and forgets them.</summary>
    public static void ShowHidden()
    {
        for (var i = 0; i < HiddenObjectList.Count; i++)
        {
            var obj = HiddenObjectList[i];
            if (!obj.IsDestroyed)
            {
                obj.SetActive(true);
            }
        }

        HiddenObjectList.Clear();
    }

    public void Commission()
    {
        IsAvailable = false;
        gameObject.SetActive(true);
    }

    public void Decommission()
    {
        IsAvailable = true;
        gameObject.SetActive(false);
        this.ReturnToPool();
    }

    /// <summary>
    /// The content step run after a tile is authored: sorts its mesh parts into indestructible ones (object name
    /// containing "nonDestr": a mesh collider and <see cref="Indestructable"/>) and breakable ones (a box collider and
    /// <see cref="Obstacle"/>), fills in the numbers from the name and renames the object, and applies the shared material.
    /// </summary>
    public void Prepare()
    {
        indestructableGeometry.Clear();
        destructableGeometry.Clear();
        var parts = new List<MeshRenderer>();
        for (var i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.GetComponentsInChildren(parts, true);
        }

        foreach (var part in parts)
        {
            var go = part.gameObject;
            if (go.name.Contains("nonDestr", StringComparison.Ordinal))
            {
                indestructableGeometry.Add(part);
                if (go.GetComponent<Collider>() is null && part.mesh is { } mesh)
                {
                    go.AddComponent<MeshCollider>().SetMesh(mesh.vertices, mesh.triangles);
                }

                go.GetAddComponent<Indestructable>();
            }
            else
            {
                destructableGeometry.Add(part);
                if (go.GetComponent<Collider>() is null)
                {
                    var box = go.AddComponent<BoxCollider>();
                    if (part.mesh is { } mesh)
                    {
                        box.center = mesh.bounds.center;
                        box.size = mesh.bounds.size;
                    }
                }

                go.GetAddComponent<Obstacle>();
            }
        }

        if (WorldIndex < 0 && TryParseAfterW(WorldName, out var w))
        {
            WorldIndex = w;
        }

        if (TileIndex < 0 && int.TryParse(ZoneName, NumberStyles.None, CultureInfo.InvariantCulture, out var t))
        {
            TileIndex = t;
        }

        if (WorldIndex < 0 || TileIndex < 0)
        {
            Debug.LogWarning(this.ComponentName() + "world or tile number missing; name left as it is");
        }
        else
        {
            gameObject.name = Name;
        }

        if (material is not null)
        {
            s_sharedMaterial = material;
        }

        if (s_sharedMaterial is not null)
        {
            foreach (var part in parts)
            {
                part.sharedMaterial = s_sharedMaterial;
            }
        }

        BlockInstances[gameObject.name] = this;
        OnGenerate?.Invoke();
    }

    private static bool TryParseAfterW(string worldName, out int value)
    {
        value = -1;
        var i = worldName.IndexOf('W', StringComparison.Ordinal);
        return i >= 0 && int.TryParse(worldName.AsSpan(i + 1), NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }
}
