using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The landscape content: the tile templates of the three worlds, registered as resources "World\WxxTyy", the
/// world configuration that matches them, the cloud templates, and the "Ground" layer.
/// </summary>
public static class WorldContent
{
    /// <summary>The layer number given to "Ground" when no one has named it yet.</summary>
    public const int DefaultGroundLayer = 8;

    public const string GroundLayerName = "Ground";

    /// <summary>Length of every tile along +Z.</summary>
    public const float TileLength = TileBuilder.Length;

    /// <summary>The layer of all world geometry (ground and props), named "Ground" on first use.</summary>
    public static int GroundLayer
    {
        get
        {
            var layer = LayerMask.NameToLayer(GroundLayerName);
            if (layer < 0)
            {
                LayerMask.Register(DefaultGroundLayer, GroundLayerName);
                layer = DefaultGroundLayer;
            }

            return layer;
        }
    }

    /// <summary>
    /// Registers every tile template and the cloud templates with the engine's resources, and has the tiles' ground
    /// meshes built over the coming frames, in the order the world loads them.
    /// </summary>
    public static void Register(EngineRuntime runtime)
    {
        _ = GroundLayer;
        var themes = WorldThemes.All;

        // The starting ground is needed first, when the environment scene is built.
        GroundBakery.Enqueue(themes[0], EnvironmentScene.StartGroundSeed);
        for (var w = 0; w < themes.Length; w++)
        {
            var worldNum = w + 1;
            var first = w == 0 ? 0 : 1;
            for (var t = first; t < first + themes[w].TileCount; t++)
            {
                var seed = (worldNum * 100) + t;
                runtime.Resources.Register(PathOf(worldNum, t), TileBuilder.Create(themes[w], worldNum, t, seed));
                GroundBakery.Enqueue(themes[w], seed);
            }
        }

        GroundBakery.Install(runtime);

        for (var i = 0; i < CloudTemplates.Count; i++)
        {
            runtime.Resources.Register("World\\Cloud" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture), CloudTemplates.Create(i));
        }
    }

    /// <summary>Every registered tile path, in strip order.</summary>
    public static IEnumerable<string> TilePaths()
    {
        var themes = WorldThemes.All;
        for (var w = 0; w < themes.Length; w++)
        {
            var first = w == 0 ? 0 : 1;
            for (var t = first; t < first + themes[w].TileCount; t++)
            {
                yield return PathOf(w + 1, t);
            }
        }
    }

    /// <summary>A fresh configuration listing the three worlds and their tile counts.</summary>
    public static WorldGenerationSetConfig CreateConfig()
    {
        var config = new WorldGenerationSetConfig { name = "Worlds" };
        var themes = WorldThemes.All;
        for (var w = 0; w < themes.Length; w++)
        {
            config.Worlds.Add(new WorldPars { WorldName = WorldTileBlock.FormatName(w + 1, 0)[..3], TilesCount = themes[w].TileCount });
        }

        return config;
    }

    /// <summary>The cloud templates registered by <see cref="Register"/>, in order (the last is never drawn).</summary>
    public static List<Template> CloudTemplateList(EngineRuntime runtime)
    {
        var list = new List<Template>(CloudTemplates.Count);
        for (var i = 0; i < CloudTemplates.Count; i++)
        {
            var template = runtime.Resources.Load<Template>("World\\Cloud" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture));
            if (template is not null)
            {
                list.Add(template);
            }
        }

        return list;
    }

    private static string PathOf(int worldNum, int tileNum) => "World\\" + WorldTileBlock.FormatName(worldNum, tileNum);
}
