/*
 * Builds small worlds of empty tiles and drives the environment generator over them in fixed
 * steps. A test usually calls BareWorlds first, which registers the tile templates and returns the
 * matching configuration, then passes that to MakeGenerator, steps until loading ends and reads
 * the visible tiles with Active. The tile names registered and the counts in the configuration
 * must agree, so both come from the same loop.
 */
using System.Numerics;
using PlayerControl;
using Vantor.Engine;

namespace Vantor.Game.Tests.World;

/// <summary>A fresh engine with a stand-in character; frames of exactly one physics step each.</summary>
public abstract class WorldFixture : Vantor.Game.Tests.Core.CoreFixture
{
    protected Character MakeCharacter(float z)
    {
        // The position is set before the component is added, so the character is in place from its
        // first moment.
        var go = new GameObject("Character");
        go.transform.position = new Vector3(0f, 1f, z);
        return go.AddComponent<Character>();
    }

    /// <summary>Runs <paramref name="n"/> frames of one physics step each.</summary>
    protected void Steps(int n) => Frames(n, Runtime.Time.fixedDeltaTime);

    /// <summary>A bare tile of <paramref name="length"/> along +Z with its joints half a length either side.</summary>
    protected static Template BareTile(int world, int tile, float length = 100f) => new(WorldTileBlock.FormatName(world, tile), root =>
    {
        var block = root.AddComponent<WorldTileBlock>();
        block.WorldIndex = world;
        block.TileIndex = tile;
        var start = new GameObject("StartPoint", root.transform);
        // For the default length of 100 the joints sit at -50 and +50, leaving the tile's origin
        // at its middle.
        start.transform.localPosition = new Vector3(0f, 0f, -length / 2f);
        var end = new GameObject("EndPoint", root.transform);
        end.transform.localPosition = new Vector3(0f, 0f, length / 2f);
        block.StartPoint = start.transform;
        block.EndPoint = end.transform;
    });

    /// <summary>Registers bare tiles for worlds with the given tile counts and returns the matching configuration.</summary>
    protected WorldGenerationSetConfig BareWorlds(params int[] counts)
    {
        var config = new WorldGenerationSetConfig();
        for (var w = 0; w < counts.Length; w++)
        {
            // World 1 numbers its tiles from 0 and later worlds from 1: counts of 2 and 3 give
            // tiles 0 and 1, then 1, 2 and 3.
            var first = w == 0 ? 0 : 1;
            for (var t = first; t < first + counts[w]; t++)
            {
                Runtime.Resources.Register("World\\" + WorldTileBlock.FormatName(w + 1, t), BareTile(w + 1, t));
            }

            config.Worlds.Add(new WorldPars { WorldName = "W" + (w + 1).ToString("D2", System.Globalization.CultureInfo.InvariantCulture), TilesCount = counts[w] });
        }

        return config;
    }

    protected static EnvironmentGenerator MakeGenerator(WorldGenerationSetConfig config, Action<EnvironmentGenerator>? setup = null)
    {
        var go = new GameObject("EnvironmentGenerator");
        // Kept inactive while it is set up, so the configuration is there before activation; setup
        // runs after it is assigned and may replace it.
        go.SetActive(false);
        var generator = go.AddComponent<EnvironmentGenerator>();
        generator.egConfig = config;
        setup?.Invoke(generator);
        go.SetActive(true);
        return generator;
    }

    /// <summary>
    /// Takes no step if loading is already done, and fails the test after max steps without it.
    /// </summary>
    protected void StepUntilLoaded(EnvironmentGenerator generator, int max = 400)
    {
        for (var i = 0; i < max && !generator.IsLoaded; i++)
        {
            Steps(1);
        }

        Assert.True(generator.IsLoaded, "the generator did not finish loading");
    }

    /// <summary>
    /// A new list per call, in order of rising Z, without the tiles that are switched off.
    /// </summary>
    protected static List<WorldTileBlock> Active(EnvironmentGenerator generator)
        => generator.Loaded.Where(t => t.gameObject.activeInHierarchy).OrderBy(t => t.transform.position.Z).ToList();
}
