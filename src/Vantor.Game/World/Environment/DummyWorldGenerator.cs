using System.Numerics;
using Utility;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// A test ground: a flat grid of ground tiles, 10 × <see cref="worldScale"/> units apart, centred on x, with
/// random obstacles on every row but the first. Built before the first frame; <see cref="Regenerate"/> builds it anew
/// after its values change.
/// </summary>
public sealed class DummyWorldGenerator : Behaviour
{
    /// <summary>Tiles across (x) and along (y) the track.</summary>
    public Vector2 WorldSize;

    public int obstaclePerBlock = 1;

    public float worldScale = 10f;

    public Template? Ground;

    public Template? Obstacle;

    protected override void Start() => Regenerate();

    public void Regenerate()
    {
        var own = transform;
        for (var i = own.childCount - 1; i >= 0; i--)
        {
            Destroy(own.GetChild(i).gameObject);
        }

        if (Ground is null)
        {
            Debug.LogWarning(this.ComponentName() + "no ground template; nothing to build");
            return;
        }

        var across = (int)WorldSize.X;
        var along = (int)WorldSize.Y;
        for (var i = 0; i < across; i++)
        {
            for (var j = 0; j < along; j++)
            {
                var offset = new Vector3(i - (WorldSize.X / 2f), 0f, j) * 10f * worldScale;
                var tile = Instantiate(Ground, own.position + offset, Quaternion.Identity, own);
                tile.transform.localScale = new Vector3(worldScale);
                if (j < 1 || Obstacle is null)
                {
                    continue;
                }

                for (var k = 0; k < obstaclePerBlock; k++)
                {
                    var spot = new Vector3(Randomness.Range(-5, 5), 0.5f, Randomness.Range(-5, 5)) * worldScale;
                    Instantiate(Obstacle, tile.transform.position + spot, Quaternion.Identity, tile.transform);
                }
            }
        }
    }
}
